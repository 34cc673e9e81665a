using System.Globalization;

namespace Lanefall.ServerBench;

/// <summary>What Linux tells about a process and the UDP stack; -1 wherever it cannot be read.</summary>
internal static class ProcStatus
{
    /// <summary>A "Name:   123 kB" line of /proc/PID/status, in kB.</summary>
    public static long StatusKb(int pid, string name)
    {
        if (pid <= 0) return -1;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith(name + ":", StringComparison.Ordinal)) continue;
                var value = line[(name.Length + 1)..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                return long.Parse(value, CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }

    /// <summary>User plus system CPU time of a process in clock ticks (100 a second).</summary>
    public static long CpuTicks(int pid)
    {
        if (pid <= 0) return -1;
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The command name may hold spaces, so fields are counted from its closing parenthesis.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        }
        catch (IOException) { return -1; }
        catch (UnauthorizedAccessException) { return -1; }
    }

    /// <summary>Datagrams the kernel dropped machine-wide because a socket's receive buffer was full.</summary>
    public static long UdpReceiveBufferErrors()
    {
        try
        {
            var lines = File.ReadAllLines("/proc/net/snmp");
            for (var i = 0; i + 1 < lines.Length; i++)
            {
                if (!lines[i].StartsWith("Udp:", StringComparison.Ordinal)) continue;
                var names = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var values = lines[i + 1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var at = Array.IndexOf(names, "RcvbufErrors");
                return at > 0 ? long.Parse(values[at], CultureInfo.InvariantCulture) : -1;
            }
        }
        catch (IOException) { }
        return -1;
    }
}
