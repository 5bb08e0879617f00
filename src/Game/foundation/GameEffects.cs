using Engine.Core;

/// <summary>Where a world's sounds, dialogs and toasts go: the shared sound and dialog factory unless replaced.</summary>
public static class GameEffects
{
    private static readonly GeneralFXEffects Own = new();
    private static readonly PerWorld<IGameEffects> Slot = new(static _ => Own);

    /// <summary>The effects of <paramref name="world"/>.</summary>
    public static IGameEffects Of(World world) => Slot.Of(world);

    /// <summary>Puts <paramref name="effects"/> in place for <paramref name="world"/> (a test's recorder, for instance).</summary>
    public static void Use(World world, IGameEffects effects) => Slot.Use(world, effects);
}
