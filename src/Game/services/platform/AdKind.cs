/// <summary>The two kinds of ad the game shows.</summary>
public enum AdKind
{
    /// <summary>A full-screen ad between rounds.</summary>
    Interstitial,

    /// <summary>A video that pays chips when watched to its end.</summary>
    Rewarded,
}
