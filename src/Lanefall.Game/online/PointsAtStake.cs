using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Online;

/// <summary>
/// What a full match can win or lose: the expected score against the other side's average rating,
/// on an 800-point scale, turned into points that the k-factor multiplies when the result is recorded.
/// </summary>
public static class PointsAtStake
{
    public const int MissingTeam = 1000;
    public const int Scale = 16;

    /// <summary>Called when the fourth report arrives; sets the session's points and stores those to lose.</summary>
    public static void Declare(Scene scene, int red, int blue, int yellow, int green)
    {
        var session = playerID.Of(scene);
        var left = (red + blue) / 2;
        var right = (yellow + green) / 2;
        var (mine, enemy) = session.mySide == Side.Left ? (left, right) : (right, left);
        scene.Log.Info("my side avg MMR is " + mine);
        scene.Log.Info("enemy side avg MMR is " + enemy);
        var expected = ExpectedScore(mine, enemy);
        scene.Log.Info("my expected win pct: " + expected.ToString(CultureInfo.InvariantCulture));
        var (gain, loss) = Points(expected);
        scene.Log.Info("pts to gain: " + gain + ", pts to lose: " + loss);
        session.ptsGainedOnWin = gain;
        session.ptsLostOnLose = loss;
        // Stored now, so a program stopped before the end still loses them on its next start.
        scene.Prefs.SetInt(PreferenceKeys.PointsLostOnLose, loss);
    }

    /// <summary>The chance to win of a side rated <paramref name="mine"/> against one rated <paramref name="enemy"/>.</summary>
    public static float ExpectedScore(int mine, int enemy) => 1f / (1f + MathF.Pow(10f, (enemy - mine) / 800f));

    public static (int gain, int loss) Points(float expected) =>
        ((int)(Scale * (1f - expected)), (int)MathF.Max(Scale * expected, 1f));
}
