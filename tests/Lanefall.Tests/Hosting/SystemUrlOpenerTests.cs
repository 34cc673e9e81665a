/*
 * Checks how SystemUrlOpener turns a web address into a process start, without starting one.
 * CommandFor is tested alone for the different systems, and Open is tested with a delegate in
 * place of the process starter, which records the request or throws.
 */
using System.ComponentModel;
using System.Diagnostics;
using Lanefall.Desktop;
using Lanefall.Engine;

namespace Lanefall.Desktop.Tests.Hosting;

public class SystemUrlOpenerTests
{
    /// <summary>
    /// The space, quotes and ampersand would split or change the address if it were pasted into a
    /// command line.
    /// </summary>
    private const string Address = "https://example.com/a b?c=\"d\"&e";

    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOS", "open")]
    public void On_Linux_and_macOS_the_address_goes_to_the_system_s_opener_as_one_argument(string system, string program)
    {
        var command = SystemUrlOpener.CommandFor(Address, Enum.Parse<SystemUrlOpener.OperatingSystemKind>(system));
        Assert.Equal(program, command.FileName);
        Assert.False(command.UseShellExecute);
        // A single list entry reaches the program as one argument, with no quoting needed.
        Assert.Equal([Address], command.ArgumentList);
    }

    [Fact]
    public void On_Windows_the_shell_opens_the_address_itself()
    {
        var command = SystemUrlOpener.CommandFor(Address, SystemUrlOpener.OperatingSystemKind.Windows);
        // With shell execution the address stands where a program name would, and Windows picks
        // the program that handles it.
        Assert.Equal(Address, command.FileName);
        Assert.True(command.UseShellExecute);
        Assert.Empty(command.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("-x https://example.com")]
    [InlineData("")]
    public void Anything_but_a_web_address_starts_no_process(string address)
    {
        // An empty list shows that the address was turned down before the starter was reached.
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(new Log(), info => { started.Add(info); return true; });
        Assert.False(opener.Open(address));
        Assert.Empty(started);
    }

    [Fact]
    public void A_missing_opener_program_is_a_log_line_and_a_false_answer()
    {
        var log = new Log();
        // Process.Start throws this exception type when the program can't be found, so Open must
        // catch it, log its text and return false.
        var opener = new SystemUrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://example.com/"));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("link: could not start", StringComparison.Ordinal) && l.Text.Contains("No such file"));
    }

    [Fact]
    public void A_web_address_is_handed_to_the_process_starter()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(new Log(), info => { started.Add(info); return true; });
        Assert.True(opener.Open("https://example.com/"));
        Assert.Single(started);
    }
}
