namespace PetGame.Framework.Services;

/// <summary>
/// How often a full-screen ad may come up, as ad networks cap it: none in the first minutes of play, then at most
/// one every few minutes. Times are seconds of play (the game clock, which stands still while an ad holds it).
/// </summary>
public sealed class InterstitialCap
{
    /// <summary>No interstitial before three minutes of play.</summary>
    public const double FirstAfterSeconds = 180;

    /// <summary>At least five minutes of play between two interstitials.</summary>
    public const double GapSeconds = 300;

    double m_lastShown = double.NegativeInfinity;

    /// <summary>Whether an interstitial may show at this time of play.</summary>
    public bool Allows(double playSeconds) => playSeconds >= FirstAfterSeconds && playSeconds - m_lastShown >= GapSeconds;

    public void Shown(double playSeconds) => m_lastShown = playSeconds;

    /// <summary>Seconds of play until the next interstitial may show.</summary>
    public double WaitLeft(double playSeconds) => Math.Max(0, Math.Max(FirstAfterSeconds, m_lastShown + GapSeconds) - playSeconds);
}
