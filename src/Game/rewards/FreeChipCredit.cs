/// <summary>
/// How the free-chip features pay: the chips are credited, the feature's timer is written and the profile saved in
/// the same frame (so a crash cannot pay twice), then the profile goes to the REST server.
/// </summary>
public static class FreeChipCredit
{
    /// <summary>Credits <paramref name="prize"/> after <paramref name="stampTimer"/> wrote the feature's time; saves and syncs.</summary>
    public static void Pay(long prize, Action stampTimer)
    {
        ArgumentNullException.ThrowIfNull(stampTimer);
        stampTimer();
        LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, Math.Max(0, prize));
        LocalPlayer.SaveLocalPlayer();
        if (CoreWebAPI.instance is { } api && api != null && api.IsActive)
        {
            api.StartRoutine(api.UpdateUserSeesion());
        }
    }
}
