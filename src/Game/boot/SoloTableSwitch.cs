/// <summary>
/// The command-line switch that seats the player at a solo table straight away ("--solo european" or
/// "--solo american", optionally "--room N" for the table 0 to 11), for play without the lobby. The table is
/// set up as the lobby's picker sets that table (table 0: limit 1,000, chips 20, 50, 100, 200).
/// </summary>
public static class SoloTableSwitch
{

    /// <summary>Reads the switch: the table mode and room, or none when the switch is absent or malformed.</summary>
    public static (GameVar.TableMode Mode, int Room)? Read(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        GameVar.TableMode? mode = null;
        var room = 0;
        for (var i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == "--solo")
            {
                mode = args[i + 1].ToLowerInvariant() switch
                {
                    "european" => GameVar.TableMode.europeanTable,
                    "american" => GameVar.TableMode.americanTable,
                    _ => null,
                };
            }
            else if (args[i] == "--room" && int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var r) && SoloTables.IsTable(r))
            {
                room = r;
            }
        }
        return mode is { } m ? (m, room) : null;
    }

    /// <summary>Writes the chosen table into the shared state, as the lobby does before it loads the table.</summary>
    public static void Apply(GameVar.TableMode mode, int room)
    {
        room = Math.Clamp(room, 0, SoloTables.Count - 1);
        GameVar.tableMode = mode;
        GameVar.joinedRoomIndex = room;
        GameVar.joinedUpperLimit = SoloTables.Limit(room);
        GameVar.SingleplayerChips = SoloTables.Chips(room);
        GameVar.isBackfromsingleplayer = true;
    }

    /// <summary>Builds the solo scene, loading the profile first when nothing has loaded it yet.</summary>
    public static void BuildScene()
    {
        var started = !LocalPlayer.IsLoaded;
        if (started)
        {
            LocalPlayer.LoadLocalPlayer();
        }
        // Without the first scene there is no sound and dialog factory or speech player: make them here, once.
        if (GeneralFX.instance == null)
        {
            var fx = new Engine.Core.SceneObject("GeneralFX");
            fx.KeepAcrossScenes();
            fx.AddScript(CoreSceneBuilder.MakeGeneralFX());
        }
        if (TextToSpeech.instance == null)
        {
            var speech = new Engine.Core.SceneObject("TextToSpeech");
            speech.KeepAcrossScenes();
            speech.AddScript<TextToSpeech>();
        }
        if (started)
        {
            UnsettledStakes.ReturnAtStart();
        }
        OfflineScene3DBuilder.Build();
    }
}
