using Engine.Core;

/// <summary>
/// The command-line switch that seats the player at a shared table straight away ("--shared", optionally followed
/// by "european" or "american"), for play against a running game server without the lobby: a small first scene
/// connects to the configured game server, asks for the room list, joins its first room and loads the shared
/// table. The player must have a server id (the lobby registers one with the REST server on a first start).
/// </summary>
public static class SharedTableSwitch
{
    /// <summary>The first scene of the switch.</summary>
    public const string SceneName = "SharedQuickJoin";

    /// <summary>Reads the switch: the table mode, or none when the switch is absent.</summary>
    public static GameVar.TableMode? Read(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != "--shared")
            {
                continue;
            }
            var next = i + 1 < args.Count ? args[i + 1].ToLowerInvariant() : "";
            return next == "american" ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        }
        return null;
    }

    /// <summary>Registers the switch's first scene and the shared table.</summary>
    public static void Register(World world, GameVar.TableMode mode)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameVar.tableMode = mode;
        world.Scenes.Register(SceneName, BuildScene);
        world.Scenes.Register(MultiplayerScene3DBuilder.SceneName, MultiplayerScene3DBuilder.Build);
    }

    /// <summary>Builds the first scene: the objects that serve every scene (made once), and the quick join.</summary>
    public static void BuildScene()
    {
        var started = !LocalPlayer.IsLoaded;
        if (started)
        {
            LocalPlayer.LoadLocalPlayer();
        }
        if (GeneralFX.instance == null)
        {
            var fx = new SceneObject("GeneralFX");
            fx.KeepAcrossScenes();
            fx.AddScript(CoreSceneBuilder.MakeGeneralFX());
        }
        if (TextToSpeech.instance == null)
        {
            var speech = new SceneObject("TextToSpeech");
            speech.KeepAcrossScenes();
            speech.AddScript<TextToSpeech>();
        }
        if (started)
        {
            UnsettledStakes.ReturnAtStart();
        }
        if (CoreSocket.instance == null)
        {
            new SceneObject("CoreSocket").AddScript<CoreSocket>();
        }
        var canvas = Engine.Ui.UiCanvas.Create("Canvas", OfflineScene3DBuilder.CanvasWidth, OfflineScene3DBuilder.CanvasHeight, 1f).Owner;
        canvas.Tag = Engine.Ui.UiCanvas.RootTag;
        HudKit.DefineLooks(World.Current);
        var screen = new SceneObject("Joining", canvas);
        HudKit.Fill(screen);
        HudKit.Image(screen, "table.loading");
        var text = new SceneObject("Text", screen);
        HudKit.Fill(text);
        HudKit.Text(text, "Finding a table...", 40, HudKit.PaleGold);
        var join = new SceneObject("SharedQuickJoin").AddScript<SharedQuickJoin>();
        join.Status = text;
    }
}
