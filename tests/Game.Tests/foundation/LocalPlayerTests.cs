/*
 * Exercises the static LocalPlayer profile: its defaults, clamping, stored text forms, change
 * tracking and level progress. Every test builds a GameWorld, which supplies the culture, clock
 * and preference store, and then normally calls LoadLocalPlayer before it touches a property,
 * because a save without a load writes nothing. LocalPlayer's state is static, so the tests count
 * on a new GameWorld starting it as not yet loaded. A restart of the game is played by disposing
 * one world and opening another over the same store. Date and number texts depend on the world's
 * culture, so expected texts are built while that world is open.
 */
using System.Globalization;
using Engine.Platform;
using Engine.Routines;

namespace Game.Tests.foundation;

public class LocalPlayerTests
{
    /// <summary>
    /// Whole seconds only, because the date text carries no fraction. Day 14 cannot be read as a
    /// month, so a date written in the day-first order fails in the month-first order and the
    /// reverse, instead of turning into another date.
    /// </summary>
    private static readonly DateTime Moment = new(2025, 3, 14, 15, 9, 26);

    /// <summary>
    /// Selects which typed getter of the store the round-trip test uses to look for a key.
    /// </summary>
    private enum Kind
    {
        Text,
        Int,
        Float,
    }

    // Every stored key with its store kind.
    private static readonly (string Key, Kind Kind)[] StoredKeys =
    [
        ("_serverID", Kind.Text), ("_facebookID", Kind.Text), ("_googleId", Kind.Text), ("_ImageURl", Kind.Text),
        ("_level", Kind.Text), ("_weeklyRank", Kind.Text), ("_balance", Kind.Text), ("_levelProgres", Kind.Text),
        ("_LoginState", Kind.Text), ("_name", Kind.Text), ("_lastBouns", Kind.Text), ("_mystrytime", Kind.Text),
        ("_lastWeeklyResetTime", Kind.Text), ("_sounds", Kind.Text), ("_firstTime", Kind.Text), ("_notifications", Kind.Text),
        ("_chatBlocked", Kind.Text), ("_tournmentwin", Kind.Text), ("_tournmentstatValue", Kind.Text), ("_playeronserver", Kind.Text),
        ("_emailid", Kind.Text), ("_language", Kind.Int), ("_dailytasktime", Kind.Text), ("_dailtask1", Kind.Text),
        ("_dailtask2", Kind.Text), ("_dailtask3", Kind.Text), ("_dailtask4", Kind.Text), ("_dailtask5", Kind.Text),
        ("_spinwheeltime", Kind.Text), ("_ismusicenabled", Kind.Text), ("firstcouchcase", Kind.Text), ("_willnotRate", Kind.Text),
        ("_playerstats", Kind.Text), ("gameplayerofflineno", Kind.Int), ("gameplayeronlineno", Kind.Int), ("_logincount", Kind.Text),
        ("_haddisplayednamePop", Kind.Text), ("_rewarddata", Kind.Text), ("_rewardsatus", Kind.Text), ("_rewardprevious", Kind.Text),
        ("_rewardcompletedno", Kind.Int), ("_avatarindex", Kind.Int), ("_lastMysteryAddTime", Kind.Float), ("_lastDailyTaskAddTime", Kind.Float),
        ("isFirstTime", Kind.Text), ("isLoginScreen", Kind.Text), ("FeedbackAsked", Kind.Text), ("TutorialCompleted", Kind.Text),
        ("_gLoginState", Kind.Text), ("reviewCheck", Kind.Text), ("reviewValue", Kind.Int), ("profileUrl", Kind.Text),
    ];

    /// <summary>
    /// Only the name differs between the five daily tasks, which is enough for the round trip to
    /// show two task keys that were swapped.
    /// </summary>
    private static string Task(string name) => JsonRecords.ToJson(new DailyTaskInfo { TaskName = name, RewadAmt = 500, State = DailyTaskInfo.TaskSate.Complete });

    // Every property with a value other than its default: set it, and what it reads back as.
    private static (string Name, Action Set, Func<object> Get, object Expected)[] Values()
    {
        // ToDateText follows the current culture, so Values must be called inside an open
        // GameWorld. Two worlds of the same culture give the same text, which lets the second
        // launch rebuild its expectations.
        var date = LocalPlayer.ToDateText(Moment);
        var stats = JsonRecords.ToJson(new PlayerStatistics { TRoundNo = 12, MaxWinNo = 3600 });
        var rewards = JsonRecords.ToJson(new RewardData { RoundCount = 4, Tab3 = true });
        var status = JsonRecords.ToJson(new RewardStatus { task2 = RewardStatus.Status.Collected });
        var previous = JsonRecords.ToJson(new RewardPreviousTask { LevelToset = 10 });
        // Set and Get are delegates, so building the list touches no property and the second
        // launch can read without setting. Expected is boxed and compared by type as well as
        // value, hence 7L for a long property and 2 for an int one. Each value must differ from
        // the property's default, or a lost value would go unnoticed.
        return
        [
            ("serverID", () => LocalPlayer.serverID = "4711", () => LocalPlayer.serverID, "4711"),
            ("GmailID", () => LocalPlayer.GmailID = "social-1", () => LocalPlayer.GmailID, "social-1"),
            ("googleId", () => LocalPlayer.googleId = "goog", () => LocalPlayer.googleId, "goog"),
            ("ImageUrl", () => LocalPlayer.ImageUrl = "http://img", () => LocalPlayer.ImageUrl, "http://img"),
            ("level", () => LocalPlayer.level = 7, () => LocalPlayer.level, 7L),
            ("weeklyRank", () => LocalPlayer.weeklyRank = -3, () => LocalPlayer.weeklyRank, -3L),
            ("balance", () => LocalPlayer.balance = 9_876_543_210, () => LocalPlayer.balance, 9_876_543_210L),
            ("levelProgress", () => LocalPlayer.levelProgress = 12.5f, () => LocalPlayer.levelProgress, 12.5f),
            ("isLoggedIn", () => LocalPlayer.isLoggedIn = true, () => LocalPlayer.isLoggedIn, true),
            ("name", () => LocalPlayer.name = "Zoë Ünal", () => LocalPlayer.name, "Zoë Ünal"),
            ("lastBounsTime", () => LocalPlayer.lastBounsTime = date, () => LocalPlayer.lastBounsTime, date),
            ("MystryTime", () => LocalPlayer.MystryTime = date, () => LocalPlayer.MystryTime, date),
            ("lastWeeklyResetTime", () => LocalPlayer.lastWeeklyResetTime = date, () => LocalPlayer.lastWeeklyResetTime, date),
            ("isSoundEnabled", () => LocalPlayer.isSoundEnabled = false, () => LocalPlayer.isSoundEnabled, false),
            ("isNotificationsEnabled", () => LocalPlayer.isNotificationsEnabled = false, () => LocalPlayer.isNotificationsEnabled, false),
            ("isChatBlocked", () => LocalPlayer.isChatBlocked = true, () => LocalPlayer.isChatBlocked, true),
            ("TournmentWinAmount", () => LocalPlayer.TournmentWinAmount = 900, () => LocalPlayer.TournmentWinAmount, 900L),
            ("TournmentStatBalance", () => LocalPlayer.TournmentStatBalance = 800, () => LocalPlayer.TournmentStatBalance, 800L),
            ("PlayerFBonServer", () => LocalPlayer.PlayerFBonServer = true, () => LocalPlayer.PlayerFBonServer, true),
            ("emailID", () => LocalPlayer.emailID = "a@b.example", () => LocalPlayer.emailID, "a@b.example"),
            ("Languageindex", () => LocalPlayer.Languageindex = 2, () => LocalPlayer.Languageindex, 2),
            ("DailyTasktime", () => LocalPlayer.DailyTasktime = date, () => LocalPlayer.DailyTasktime, date),
            ("DailTask1", () => LocalPlayer.DailTask1 = Task("t1"), () => LocalPlayer.DailTask1, Task("t1")),
            ("DailTask2", () => LocalPlayer.DailTask2 = Task("t2"), () => LocalPlayer.DailTask2, Task("t2")),
            ("DailTask3", () => LocalPlayer.DailTask3 = Task("t3"), () => LocalPlayer.DailTask3, Task("t3")),
            ("DailTask4", () => LocalPlayer.DailTask4 = Task("t4"), () => LocalPlayer.DailTask4, Task("t4")),
            ("DailTask5", () => LocalPlayer.DailTask5 = Task("t5"), () => LocalPlayer.DailTask5, Task("t5")),
            ("SpinWheelTime", () => LocalPlayer.SpinWheelTime = date, () => LocalPlayer.SpinWheelTime, date),
            ("isMusicEnabled", () => LocalPlayer.isMusicEnabled = false, () => LocalPlayer.isMusicEnabled, false),
            ("isfirsttimecouchcase", () => LocalPlayer.isfirsttimecouchcase = false, () => LocalPlayer.isfirsttimecouchcase, false),
            ("WillNotRateApp", () => LocalPlayer.WillNotRateApp = true, () => LocalPlayer.WillNotRateApp, true),
            ("PlayerStats", () => LocalPlayer.PlayerStats = stats, () => LocalPlayer.PlayerStats, stats),
            ("GamePlayedOfflineNo", () => LocalPlayer.GamePlayedOfflineNo = 11, () => LocalPlayer.GamePlayedOfflineNo, 11),
            ("GamePlayedOnlineNo", () => LocalPlayer.GamePlayedOnlineNo = 12, () => LocalPlayer.GamePlayedOnlineNo, 12),
            ("LoginCount", () => LocalPlayer.LoginCount = 5, () => LocalPlayer.LoginCount, 5L),
            ("HasShownNamePop", () => LocalPlayer.HasShownNamePop = true, () => LocalPlayer.HasShownNamePop, true),
            ("RewardData", () => LocalPlayer.RewardData = rewards, () => LocalPlayer.RewardData, rewards),
            ("RewardDataStatus", () => LocalPlayer.RewardDataStatus = status, () => LocalPlayer.RewardDataStatus, status),
            ("RewardDataPevious", () => LocalPlayer.RewardDataPevious = previous, () => LocalPlayer.RewardDataPevious, previous),
            ("AvatarIndex", () => LocalPlayer.AvatarIndex = -2, () => LocalPlayer.AvatarIndex, -2),
            ("lastMysteryAddTime", () => LocalPlayer.lastMysteryAddTime = 7.25f, () => LocalPlayer.lastMysteryAddTime, 7.25f),
            ("lastDailyTaskAddTime", () => LocalPlayer.lastDailyTaskAddTime = 9.5f, () => LocalPlayer.lastDailyTaskAddTime, 9.5f),
            ("CallLoginScreenOnce", () => LocalPlayer.CallLoginScreenOnce = false, () => LocalPlayer.CallLoginScreenOnce, false),
            ("FeedbackAsked", () => LocalPlayer.FeedbackAsked = true, () => LocalPlayer.FeedbackAsked, true),
            ("TutorialCompleted", () => LocalPlayer.TutorialCompleted = true, () => LocalPlayer.TutorialCompleted, true),
            ("isGuestLoggedIn", () => LocalPlayer.isGuestLoggedIn = true, () => LocalPlayer.isGuestLoggedIn, true),
            ("ReviewCheck", () => LocalPlayer.ReviewCheck = true, () => LocalPlayer.ReviewCheck, true),
            ("ReviewValue", () => LocalPlayer.ReviewValue = 9, () => LocalPlayer.ReviewValue, 9),
            ("ProfileUrl", () => LocalPlayer.ProfileUrl = "http://photo", () => LocalPlayer.ProfileUrl, "http://photo"),
        ];
    }

    /// <summary>
    /// The two cultures differ in decimal mark and date order, so a form that only survives in one
    /// of them fails here.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Every_value_survives_a_save_and_the_next_launch(string cultureName)
    {
        var culture = CultureInfo.GetCultureInfo(cultureName);
        var store = new MemoryPreferenceStore();
        // These two keys have no entry in Values, so the test seeds them in the store and checks
        // that load and save carry them through unchanged.
        store.SetString("_firstTime", "False");
        store.SetInt("_rewardcompletedno", 4);
        using (new GameWorld(culture, preferences: store))
        {
            // The load has to come before the setters: SaveLocalPlayer writes nothing for a
            // profile that was not loaded.
            LocalPlayer.LoadLocalPlayer();
            foreach (var v in Values())
            {
                v.Set();
            }
            LocalPlayer.SaveLocalPlayer();
        }

        foreach (var (key, kind) in StoredKeys)
        {
            // Checked before the typed reads so that a missing key is reported by name.
            Assert.True(store.HasKey(key), $"key {key} was not written");
            switch (kind)
            {
                case Kind.Text:
                    // The fallback is a text that no property is given here. Getting it back would
                    // mean that the key is not readable as text.
                    Assert.NotEqual("\u0001", store.GetString(key, "\u0001"));
                    break;
                case Kind.Int:
                    Assert.NotEqual(int.MinValue, store.GetInt(key, int.MinValue));
                    break;
                case Kind.Float:
                    // NaN works as the fallback because the assertion compares with Equals, where
                    // NaN equals NaN; with the == operator the check could never fail.
                    Assert.NotEqual(float.NaN, store.GetFloat(key, float.NaN));
                    break;
            }
        }
        Assert.Equal("False", store.GetString("_firstTime"));
        Assert.Equal(4, store.GetInt("_rewardcompletedno"));

        // The next launch: a new world over the same store. It keeps the culture, since the stored
        // dates and decimals are written in that culture's form.
        using (new GameWorld(culture, preferences: store))
        {
            LocalPlayer.LoadLocalPlayer();
            // Values runs again for its Get and Expected parts; no Set is called, so what is read
            // comes from the store.
            foreach (var v in Values())
            {
                // Floats are compared exactly. That holds because 12.5, 7.25 and 9.5 have exact
                // binary forms.
                Assert.True(Equals(v.Expected, v.Get()), $"{v.Name}: expected {v.Expected}, read {v.Get()}");
            }
            // The first save wrote the isFirstTime key as false, so this launch no longer counts
            // as the first.
            Assert.False(LocalPlayer.isFirstTimeOpen);
            // Saves again with nothing changed, to show that the two seeded keys also survive a
            // load and save of their own stored values.
            LocalPlayer.SaveLocalPlayer();
        }
        Assert.Equal("False", store.GetString("_firstTime"));
        Assert.Equal(4, store.GetInt("_rewardcompletedno"));
    }

    /// <summary>
    /// Pins the exact stored texts under German settings, because existing profiles can be read
    /// back only while these forms stay the same.
    /// </summary>
    [Fact]
    public void Values_are_stored_in_their_forms_under_the_devices_format()
    {
        var store = new MemoryPreferenceStore();
        using var world = new GameWorld(CultureInfo.GetCultureInfo("de-DE"), preferences: store);
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.balance = 1_234_567;
        LocalPlayer.levelProgress = 12.5f;
        LocalPlayer.isSoundEnabled = true;
        LocalPlayer.isChatBlocked = false;
        LocalPlayer.isLoggedIn = true;
        LocalPlayer.lastBounsTime = LocalPlayer.ToDateText(Moment);
        LocalPlayer.SaveLocalPlayer();
        // No group separators, although German formatting would allow 1.234.567.
        Assert.Equal("1234567", store.GetString("_balance"));
        // The decimal comma comes from the device's culture, so this text is not readable as 12.5
        // on an en-US device.
        Assert.Equal("12,5", store.GetString("_levelProgres"));
        Assert.Equal("True", store.GetString("_sounds"));
        Assert.Equal("False", store.GetString("_chatBlocked"));
        Assert.Equal("True", store.GetString("_LoginState"));
        Assert.Equal("14.03.2025 15:09:26", store.GetString("_lastBouns"));
        // The explicit save flushes once for all seven changes, and no frame runs here that could
        // add a flush.
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void A_fresh_install_loads_the_defaults()
    {
        using var world = new GameWorld();
        // Expected dates start from the world's clock, the one that the loaded defaults are
        // compared with, and not from the machine's.
        var now = world.Host.WallClock.Now;
        // Repeats the draw that makes the guest name: the upper bound is exclusive, so the number
        // runs from 1000 to 9999. The match holds only while the name is the first draw from a
        // source seeded with 1; a draw added before it during loading would break this test.
        var expectedName = "G" + new SeededRandomSource(1).Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
        LocalPlayer.LoadLocalPlayer();

        Assert.Equal(25000, LocalPlayer.balance);
        Assert.Equal(1, LocalPlayer.level);
        Assert.Equal(0f, LocalPlayer.levelProgress);
        Assert.Equal(-1, LocalPlayer.AvatarIndex);
        // States the name's form independently of the seed: G and four digits, the first not zero.
        Assert.Matches("^G[1-9][0-9]{3}$", LocalPlayer.name);
        Assert.Equal(expectedName, LocalPlayer.name);
        Assert.True(LocalPlayer.isSoundEnabled);
        Assert.True(LocalPlayer.isMusicEnabled);
        Assert.True(LocalPlayer.isNotificationsEnabled);
        Assert.True(LocalPlayer.isFirstTimeOpen);
        Assert.True(LocalPlayer.CallLoginScreenOnce);
        Assert.True(LocalPlayer.isfirsttimecouchcase);
        Assert.False(LocalPlayer.isLoggedIn);
        Assert.False(LocalPlayer.isGuestLoggedIn);
        Assert.False(LocalPlayer.isChatBlocked);
        Assert.False(LocalPlayer.WillNotRateApp);
        Assert.False(LocalPlayer.ReviewCheck);
        Assert.Equal(6, LocalPlayer.ReviewValue);
        Assert.Equal(0, LocalPlayer.Languageindex);
        Assert.Equal(4f, LocalPlayer.lastMysteryAddTime);
        Assert.Equal(4f, LocalPlayer.lastDailyTaskAddTime);
        Assert.Equal("", LocalPlayer.serverID);
        Assert.Equal("", LocalPlayer.DailTask1);
        Assert.Equal("", LocalPlayer.PlayerStats);
        // Each timer has its own starting offset: a day back for the bonus and the daily tasks,
        // twelve hours back for MystryTime, and the present moment for the weekly reset.
        Assert.Equal(LocalPlayer.ToDateText(now.AddDays(-1)), LocalPlayer.lastBounsTime);
        Assert.Equal(LocalPlayer.ToDateText(now.AddHours(-12)), LocalPlayer.MystryTime);
        Assert.Equal(LocalPlayer.ToDateText(now), LocalPlayer.lastWeeklyResetTime);
        Assert.Equal(LocalPlayer.ToDateText(now.AddDays(-1)), LocalPlayer.DailyTasktime);
        // Counted from midnight, unlike the bonus time. At 15:09 on 14 March this gives 13 March
        // 00:00, while lastBounsTime gives 13 March 15:09.
        Assert.Equal(LocalPlayer.ToDateText(now.Date.AddDays(-1)), LocalPlayer.SpinWheelTime);
        Assert.Empty(LocalPlayer.friends);
        // Filling in defaults is not a change, so a plain load neither marks the profile nor
        // flushes the store.
        Assert.False(LocalPlayer.IsModified);
        Assert.Equal(0, world.Preferences.FlushCount);
    }

    [Fact]
    public void The_first_launch_stays_first_in_memory_while_the_store_says_false()
    {
        using var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.SaveLocalPlayer();
        // This key holds the word in lower case, while flags such as _sounds are stored as True or
        // False.
        Assert.Equal("false", world.Preferences.GetString("isFirstTime"));
        // The save prepares the store for the next launch; the running session must still see
        // itself as the first one.
        Assert.True(LocalPlayer.isFirstTimeOpen);
    }

    /// <summary>
    /// Covers values below, at and just above the limits: the amounts stop at 0 and the level at 1.
    /// </summary>
    [Theory]
    [InlineData("balance", -50L, 0L)]
    [InlineData("balance", 0L, 0L)]
    [InlineData("level", 0L, 1L)]
    [InlineData("level", 1L, 1L)]
    [InlineData("level", -3L, 1L)]
    [InlineData("level", 2L, 2L)]
    [InlineData("TournmentWinAmount", -1L, 0L)]
    [InlineData("TournmentStatBalance", -1L, 0L)]
    public void Setters_clamp_their_values(string property, long value, long stored)
    {
        using var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        // The property is found by its name in the test data, so renaming it in LocalPlayer breaks
        // this at run time and not at build time.
        var p = typeof(LocalPlayer).GetProperty(property)!;
        // The target is null because the properties are static.
        p.SetValue(null, value);
        Assert.Equal(stored, p.GetValue(null));
    }

    [Fact]
    public void Negative_progress_becomes_zero_and_the_stored_level_is_1()
    {
        using var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.levelProgress = -1;
        LocalPlayer.level = 0;
        LocalPlayer.balance = -50;
        LocalPlayer.SaveLocalPlayer();
        Assert.Equal(0f, LocalPlayer.levelProgress);
        // The setters have already clamped, so the store receives 1 for the level set to 0, and 0
        // for the balance set to -50.
        Assert.Equal("1", world.Preferences.GetString("_level"));
        Assert.Equal("0", world.Preferences.GetString("_balance"));
    }

    /// <summary>
    /// Runs through a real preference file because JSON has no number form for NaN or the
    /// infinities. One such value must not cost the player the rest of the profile.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_profile_with_a_non_number_in_its_float_keys_saves_and_reloads_with_the_defaults(float bad)
    {
        var dir = Directory.CreateTempSubdirectory("profile-").FullName;
        try
        {
            var path = System.IO.Path.Combine(dir, "preferences.json");
            var log = new Logger();
            using (var world = new GameWorld(preferences: new FilePreferenceStore(path, log)))
            {
                LocalPlayer.LoadLocalPlayer();
                LocalPlayer.balance = 31_000;
                LocalPlayer.lastMysteryAddTime = bad;
                LocalPlayer.lastDailyTaskAddTime = bad;
                // Progress gets NaN in all three cases, whichever value the two hour fields
                // receive.
                LocalPlayer.levelProgress = float.NaN;
                LocalPlayer.SaveLocalPlayer();
            }

            // A second store on the same path has to read the file from disk. The world is
            // declared inside the try block, so it is disposed before the finally block deletes
            // the directory.
            using var again = new GameWorld(preferences: new FilePreferenceStore(path, log));
            LocalPlayer.LoadLocalPlayer();
            // An ordinary value set beside the bad ones shows that the save as a whole went
            // through.
            Assert.Equal(31_000, LocalPlayer.balance);
            Assert.Equal(LocalPlayer.DefaultAddHours, LocalPlayer.lastMysteryAddTime);
            Assert.Equal(LocalPlayer.DefaultAddHours, LocalPlayer.lastDailyTaskAddTime);
            Assert.Equal(0f, LocalPlayer.levelProgress);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Loading applies the same limits as the setters. The _balance case tells clamping from
    /// defaulting: -50 loads as 0, while a text that cannot be read loads as 25000.
    /// </summary>
    [Theory]
    [InlineData("_balance", "-50", "balance", 0L)]
    [InlineData("_level", "0", "level", 1L)]
    [InlineData("_level", "-7", "level", 1L)]
    [InlineData("_tournmentwin", "-3", "TournmentWinAmount", 0L)]
    [InlineData("_tournmentstatValue", "-3", "TournmentStatBalance", 0L)]
    [InlineData("_levelProgres", "-2.5", "levelProgress", 0f)]
    public void Stored_values_out_of_range_load_clamped_as_the_setters_clamp_them(string key, string stored, string property, object expected)
    {
        using var world = new GameWorld();
        // Written straight to the store before the load, so no setter has had a chance to correct
        // it.
        world.Preferences.SetString(key, stored);
        LocalPlayer.LoadLocalPlayer();
        Assert.Equal(expected, typeof(LocalPlayer).GetProperty(property)!.GetValue(null));
    }

    [Fact]
    public void A_stored_non_number_in_a_float_key_loads_as_the_default()
    {
        using var world = new GameWorld();
        // Bypasses the setters, so it is the load itself that has to turn NaN and infinity into
        // the default.
        world.Preferences.SetFloat("_lastMysteryAddTime", float.NaN);
        world.Preferences.SetFloat("_lastDailyTaskAddTime", float.NegativeInfinity);
        LocalPlayer.LoadLocalPlayer();
        Assert.Equal(LocalPlayer.DefaultAddHours, LocalPlayer.lastMysteryAddTime);
        Assert.Equal(LocalPlayer.DefaultAddHours, LocalPlayer.lastDailyTaskAddTime);
    }

    [Fact]
    public void Saving_before_loading_writes_nothing()
    {
        using var world = new GameWorld();
        // A setter used before the load changes memory only. If this were saved, values that never
        // came from the store would replace the player's stored profile.
        LocalPlayer.balance = 10;
        LocalPlayer.SaveLocalPlayer();
        // Running frames as well covers the automatic save at the end of a frame, not just the
        // explicit call.
        world.Host.RunFrames(2);
        Assert.False(world.Preferences.HasKey("_balance"));
        Assert.Equal(0, world.Preferences.FlushCount);
    }

    [Fact]
    public void Changes_within_one_frame_give_one_save_then_one_sync_and_an_idle_frame_none()
    {
        using var world = new GameWorld();
        // Records what each sync routine sees as it starts: whether the profile is still marked
        // changed and how many flushes have happened.
        var syncs = new List<(bool ModifiedAtStart, int FlushesAtStart)>();
        // A factory and not one routine, because each sync needs a fresh enumerator; a finished
        // one cannot be run again.
        LocalPlayer.SyncRoutineSource = () => Sync(syncs, world.Preferences);
        LocalPlayer.LoadLocalPlayer();
        world.Host.RunFrames(1);
        Assert.Empty(syncs);

        // Posting makes both changes happen inside the next frame, as game code would, so they
        // must be gathered into one save.
        world.Host.World.Post(() =>
        {
            LocalPlayer.balance = 30_000;
            LocalPlayer.level = 3;
        });
        world.Host.RunFrames(1);
        // The pair fixes the order: the store is flushed once before the sync starts, and the
        // changed mark is still set at that point. It is cleared by the end of the frame, as the
        // check on IsModified below shows.
        Assert.Equal([(true, 1)], syncs);
        Assert.Equal(1, world.Preferences.FlushCount);
        Assert.Equal("30000", world.Preferences.GetString("_balance"));
        Assert.False(LocalPlayer.IsModified);
        // Starting a sync leaves this singleton object in the world, and it is looked up by its
        // exact name.
        Assert.NotNull(world.Host.World.Find("(Singleton)Global.CoroutineManager"));

        // Three frames without a change must leave both counts at one.
        world.Host.RunFrames(3);
        Assert.Single(syncs);
        Assert.Equal(1, world.Preferences.FlushCount);

        // A single later change raises both counts by one, so the tracking works again after it
        // was cleared.
        world.Host.World.Post(() => LocalPlayer.isMusicEnabled = false);
        world.Host.RunFrames(1);
        Assert.Equal(2, syncs.Count);
        Assert.Equal(2, world.Preferences.FlushCount);
    }

    /// <summary>
    /// An iterator's body runs at the first step and not when the method is called, so the recorded
    /// pair shows the state when the routine really starts. It ends at once, without waiting for a
    /// frame.
    /// </summary>
    private static IEnumerator<Wait?> Sync(List<(bool, int)> syncs, MemoryPreferenceStore store)
    {
        syncs.Add((LocalPlayer.IsModified, store.FlushCount));
        yield break;
    }

    /// <summary>
    /// These members live outside the tracked profile, so setting them must cause no save at the
    /// end of the frame.
    /// </summary>
    [Fact]
    public void Friends_and_the_in_memory_flags_do_not_mark_the_profile_changed()
    {
        using var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.friends = [new PlayerFriend { friendName = "x" }];
        LocalPlayer.gameplayisOnGoing = true;
        LocalPlayer.toastShowed = true;
        Assert.False(LocalPlayer.IsModified);
        world.Host.RunFrames(1);
        Assert.Equal(0, world.Preferences.FlushCount);
    }

    [Fact]
    public void Progress_from_99_to_101_5_starts_the_next_level_at_0()
    {
        using var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.level = 4;
        LocalPlayer.levelProgress = 99;
        var levelUps = 0;
        // At level 4 tier 10 gains 1000 / 400 = 2.5.
        LocalPlayer.AppendProgress(10, () => levelUps++);
        // 99 + 2.5 = 101.5 passes 100, and the 1.5 left over is dropped, not carried into the new
        // level.
        Assert.Equal(0f, LocalPlayer.levelProgress);
        Assert.Equal(5, LocalPlayer.level);
        Assert.Equal(1, levelUps);
        // One event is sent per level gained, and its value is 1 although the new level is 5.
        Assert.Equal([new AnalyticsEvent("Level_up", "Level_up", 1)], world.Analytics.Events);
    }

    /// <summary>
    /// The gains fit tier * 100 / (75 * level + 100). Tier 5 gives 500 / 175, about 2.857, at level
    /// 1 and 500 / 850, about 0.588, at level 10, so the same tier counts for less as the level
    /// rises.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 500f / 175f)]
    [InlineData(10, 5, 500f / 850f)]
    public void Progress_gain_depends_on_tier_and_level(long level, int tier, float gain)
    {
        using var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.level = level;
        // The callback fails the test if it is called, since both gains stay far below 100.
        LocalPlayer.AppendProgress(tier, () => Assert.Fail("no level up"));
        Assert.Equal(gain, LocalPlayer.levelProgress, 4);
        Assert.Empty(world.Analytics.Events);
    }

    [Fact]
    public void A_huge_gain_raises_the_level_by_one_only()
    {
        using var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        // At level 1 this gains 10,000,000 / 175, about 57,143, which is hundreds of levels'
        // worth, yet one call raises the level once.
        LocalPlayer.AppendProgress(100_000, () => { });
        Assert.Equal(2, LocalPlayer.level);
        Assert.Equal(0f, LocalPlayer.levelProgress);
        // At level 2 tier 1 gains only 0.4, so no level-up is due. The exception therefore shows
        // that the callback is checked on entry and not when it is first needed.
        Assert.Throws<ArgumentNullException>(() => LocalPlayer.AppendProgress(1, null!));
    }

    [Fact]
    public void Lower_and_upper_case_flag_words_both_read()
    {
        var store = new MemoryPreferenceStore();
        // Each flag is stored as the opposite of its default: sound and music default to true,
        // both login flags to false. A word that failed to read would fall back to the default and
        // show up here.
        store.SetString("_sounds", "false");
        store.SetString("_ismusicenabled", "False");
        store.SetString("_LoginState", "true");
        store.SetString("_gLoginState", "TRUE");
        using var world = new GameWorld(preferences: store);
        LocalPlayer.LoadLocalPlayer();
        Assert.False(LocalPlayer.isSoundEnabled);
        Assert.False(LocalPlayer.isMusicEnabled);
        Assert.True(LocalPlayer.isLoggedIn);
        Assert.True(LocalPlayer.isGuestLoggedIn);
    }

    [Fact]
    public void A_gift_time_that_no_longer_reads_is_replaced_once_and_stays_put_at_the_next_start()
    {
        var store = new MemoryPreferenceStore();
        // The trailing words keep this from being read as a date in any culture.
        store.SetString("_mystrytime", "14.03.2025 15:09:26 (another region)");
        string fallback;
        using (var world = new GameWorld(preferences: store))
        {
            LocalPlayer.LoadLocalPlayer();
            // Computed while the world is open, because both its clock and its culture shape the
            // text.
            fallback = LocalPlayer.ToDateText(world.Host.WallClock.Now.AddHours(-12));
            Assert.Equal(fallback, LocalPlayer.MystryTime);
            // The end of the first frame writes it.
            Assert.True(LocalPlayer.IsModified);
            // Calls the end-of-frame step directly, so the replacement is written without running
            // a whole frame.
            LocalPlayer.OnLateUpdateEvent();
            Assert.Equal(fallback, store.GetString("_mystrytime"));
        }
        // The clock is moved to 2031 so that a newly computed fallback would differ from the
        // stored one. Equality below proves that the stored time was read; if it were replaced at
        // each start, the gift time would move along with the clock.
        using var later = new GameWorld(preferences: store, wallClock: new Engine.Platform.ManualWallClock(new DateTime(2031, 1, 1)));
        LocalPlayer.LoadLocalPlayer();
        Assert.Equal(fallback, LocalPlayer.MystryTime);
        Assert.False(LocalPlayer.IsModified);
    }

    /// <summary>
    /// An empty first column means that the key receives corrupt text directly. The reads are
    /// delegates because this data is built before any world exists, and for the same reason the
    /// bonus default, which depends on the clock, is only a marker word here.
    /// </summary>
    public static TheoryData<string, string, string, Func<object>, object> Unreadable => new()
    {
        // written under, read under, key, value read, expected
        { "en-US", "de-DE", "_lastBouns", () => LocalPlayer.lastBounsTime, "lastBouns default" },
        { "de-DE", "en-US", "_levelProgres", () => LocalPlayer.levelProgress, 0f },
        { "en-US", "de-DE", "_levelProgres", () => LocalPlayer.levelProgress, 0f },
        { "", "de-DE", "_balance", () => LocalPlayer.balance, 25000L },
        { "", "en-US", "_level", () => LocalPlayer.level, 1L },
        { "", "en-US", "_sounds", () => LocalPlayer.isSoundEnabled, true },
        { "", "en-US", "_LoginState", () => LocalPlayer.isLoggedIn, false },
        { "", "en-US", "_dailtask1", () => LocalPlayer.DailTask1, "" },
        { "", "en-US", "_avatarindex", () => LocalPlayer.AvatarIndex, -1 },
    };

    /// <summary>
    /// In the two _levelProgres cases the foreign decimal mark is the reader's group separator: a
    /// lenient parse of 12.5 under de-DE, or of 12,5 under en-US, would give 125. Expecting 0
    /// requires such text to be rejected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_value_that_cannot_be_read_in_its_form_takes_its_default(string writtenUnder, string readUnder, string key, Func<object> read, object expected)
    {
        var store = new MemoryPreferenceStore();
        if (writtenUnder.Length > 0)
        {
            using (new GameWorld(CultureInfo.GetCultureInfo(writtenUnder), preferences: store))
            {
                LocalPlayer.LoadLocalPlayer();
                LocalPlayer.levelProgress = 12.5f;
                // Under en-US the month comes first, so a de-DE reader would meet month 14 and
                // cannot read the date.
                LocalPlayer.lastBounsTime = LocalPlayer.ToDateText(new DateTime(2025, 3, 14, 15, 9, 26));
                LocalPlayer.SaveLocalPlayer();
            }
        }
        else
        {
            // Written as text even for _avatarindex, which is normally an int, so a value of the
            // wrong type must also lead to the default.
            store.SetString(key, "{corrupt");
        }
        using var world = new GameWorld(CultureInfo.GetCultureInfo(readUnder), preferences: store);
        LocalPlayer.LoadLocalPlayer();
        var value = read();
        if (expected is "lastBouns default")
        {
            // Replaces the marker now that the reading world's clock and culture are available.
            expected = LocalPlayer.ToDateText(world.Host.WallClock.Now.AddDays(-1));
        }
        Assert.Equal(expected, value);
    }
}
