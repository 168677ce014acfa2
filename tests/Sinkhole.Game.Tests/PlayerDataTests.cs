/*
 * Checks PlayerData as a stored profile: defaults, loading, handling of bad stored text, saving
 * and restart. Stored values are read when the profile is first asked for, so a test that needs
 * old data writes PlayerPrefs before it touches Profile. Reopen plays a restart by destroying the
 * profile object, resetting the stores and loading again, so only saved values come back. Some
 * members save by themselves while others wait for SaveData, and tests that skip SaveData before
 * Reopen check the first kind. Each case gets a fixture of its own, with an empty data folder.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

public class PlayerDataTests : PlayerDataFixture
{
    [Fact]
    public void A_first_run_has_the_documented_defaults()
    {
        var p = Profile;

        Assert.Equal("Player", p.Pseudo);
        Assert.Equal(0, p.Skin);
        Assert.Equal(0, p.Xp);
        Assert.Equal(0, p.ScoreInBelly);
        Assert.True(p.Sound);
        Assert.True(p.Vibrations);
        Assert.False(p.LowGraphicSettings);
        Assert.Equal("Timer", p.LastMode);
        Assert.Equal("City", p.LastMap);
        Assert.Empty(p.UnlockedSkins);
        Assert.Equal(0d, p.TotalMass);
        Assert.False(p.PlayedOnce);
        // every mode with a best score is seeded from the old timer best (0); the event mode has none
        Assert.Equal(["CityBattleRoyale", "CitySpeedRun", "CityTimer"], p.BestScores.Keys.Order());
        Assert.All(p.BestScores.Values, v => Assert.Equal(0f, v));
        // the last connection is stamped at once, the reward reference is the construction time
        AssertNowUnder(PlayerData.PLAYER_PREFS_LAST_CONNECTION);
        Assert.True(ProfileText.TryParseTime(p.LastTimeRewarded, out _));
        Assert.Equal("[PLAYER_DATA]", p.gameObject.name);
        Assert.Same(p, PlayerData.Instance);
    }

    [Theory]
    [InlineData(20, "", 0)]      // not unlocked: back to the first skin
    [InlineData(12, "", 12)]     // 0..12 are always available
    [InlineData(13, "", 0)]
    [InlineData(20, "20", 20)]
    [InlineData(14, "3;14", 14)]
    [InlineData(-1, "", 0)]      // no such skin
    public void The_stored_skin_loads_only_when_it_is_available(int stored, string unlocked, int expected)
    {
        // Both keys have to be in place before Profile is read, because the skin is checked
        // against the unlocked list while loading. With 14 stored and 3;14 unlocked the skin stays
        // 14; with 13 stored and nothing unlocked it becomes 0.
        PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_SKIN, stored);
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, unlocked);

        Assert.Equal(expected, Profile.Skin);
    }

    [Fact]
    public void The_debug_switch_makes_every_skin_available()
    {
        var app = new GameObject("[APP]").AddComponent<App>();
        // Skin 40 lies above the free range 0 to 12 and is not unlocked, so only the switch can
        // make it available.
        Assert.False(Profile.IsSkinUnlocked(40));

        app.DebugParameters.ShowAllSkins = true;

        // The same profile answers differently now, so the switch takes effect without loading
        // again.
        Assert.True(Profile.IsSkinUnlocked(40));
    }

    [Theory]
    [InlineData(5, "", true, "")]           // always-available skins cannot be locked
    [InlineData(14, "14", false, "")]
    [InlineData(14, "3;14;15", false, "3;15")]
    [InlineData(14, "14;14", false, "")]    // a doubled entry must not keep it unlocked
    [InlineData(16, "15", false, "15")]
    public void SetLocked_removes_the_skin_and_saves(int skin, string unlocked, bool availableAfter, string storedAfter)
    {
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, unlocked);
        var p = Profile;

        p.SetLocked(skin);

        Assert.Equal(availableAfter, p.IsSkinUnlocked(skin));
        // The Aggregate joins the list with semicolons and gives empty text for an empty list.
        // Reading through Reopen without a SaveData call shows that SetLocked saved: locking 14 in
        // 3;14;15 leaves 3;15 on disk.
        Assert.Equal(storedAfter, Reopen().UnlockedSkins.Aggregate("", (a, s) => a.Length == 0 ? s : a + ";" + s));
    }

    [Theory]
    [InlineData(15, "", "15")]
    [InlineData(15, "15", "15")]     // already unlocked: nothing added
    [InlineData(3, "", "")]          // always available: nothing added
    [InlineData(17, "15", "15;17")]
    public void SetSkinUnlocked_adds_an_unavailable_skin_and_always_saves(int skin, string before, string after)
    {
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, before);
        var p = Profile;
        // Set but not saved, so finding it after Reopen proves that a save took place, even in the
        // rows where no skin is added.
        p.Pseudo = "saved too";

        p.SetSkinUnlocked(skin);

        var reread = Reopen();
        Assert.Equal(after, string.Join(";", reread.UnlockedSkins));
        Assert.True(reread.IsSkinUnlocked(skin));
        Assert.Equal("saved too", reread.Pseudo);
    }

    [Theory]
    [InlineData("CityTimer_120;CitySpeedRun_45.5;", 2, "CitySpeedRun", 45.5f)]   // the empty last piece is skipped
    [InlineData("CityTimer_1;CityTimer_2;", 1, "CityTimer", 2f)]                  // a later entry overwrites
    [InlineData("junk;CityTimer_3;", 1, "CityTimer", 3f)]                         // no "_": skipped
    [InlineData("CityTimer_abc;CitySpeedRun_4;", 1, "CitySpeedRun", 4f)]          // not a number: skipped, logged
    [InlineData("", 0, "CityTimer", 0f)]                                          // present but empty: no migration
    public void Best_scores_are_read_from_their_text(string stored, int entries, string key, float value)
    {
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_BEST_SCORE_MAPS, stored);
        // If the old timer best were migrated, 99 would show up in the scores. The per-mode key
        // exists in each row, even with empty text, so it must not.
        PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_BEST_SCORE_TIMER, 99);

        var p = Profile;

        Assert.Equal(entries, p.BestScores.Count);
        // GetBestScore takes the mode alone, while the stored keys carry the map in front, so
        // CityTimer is asked for as Timer.
        Assert.Equal(value, p.GetBestScore(key["City".Length..]));
        Assert.Equal(stored.Contains("abc"), Run.HasLogged("Profile best score \"CityTimer_abc\" does not hold a number", LogLevel.Error));
    }

    [Fact]
    public void A_profile_without_per_mode_best_scores_is_migrated_from_the_timer_best_at_the_next_save()
    {
        PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_BEST_SCORE_TIMER, 77);
        var p = Profile;

        Assert.Equal(77f, p.GetBestScore("Timer"));
        Assert.Equal(77f, p.GetBestScore("BattleRoyale"));
        Assert.Equal(77f, p.GetBestScore("SpeedRun"));
        Assert.Equal(0f, p.GetBestScore("Event"));
        // Loading migrates in memory only; the new key appears with the save below.
        Assert.False(PlayerPrefs.HasKey(PlayerData.PLAYER_PREFS_BEST_SCORE_MAPS));

        p.SetBestScore("SpeedRun", 12.34f);
        p.SaveData();

        var text = PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_BEST_SCORE_MAPS);
        Assert.EndsWith(";", text);
        // The entries are sorted because their order in the text is not part of the check, and the
        // closing semicolon is trimmed so that the split gives no empty last piece. SpeedRun
        // carries its new 12.34 while the other two keep the migrated 77.
        Assert.Equal(["CityBattleRoyale_77", "CitySpeedRun_12.34", "CityTimer_77"], text.TrimEnd(';').Split(';').Order());
        var reread = Reopen();
        Assert.Equal(12.34f, reread.GetBestScore("SpeedRun"));
        Assert.Equal(3, reread.BestScores.Count);
    }

    [Theory]
    [InlineData(-3d, 0d)]
    [InlineData(0d, 0d)]
    [InlineData(12.5d, 12.5d)]
    public void TotalMass_is_never_negative_and_reaches_its_file_at_once(double set, double stored)
    {
        Profile.TotalMass = set;

        Assert.Equal(stored, Profile.TotalMass);
        Assert.True(BinaryPrefs.HasKey(PlayerData.PLAYER_PREFS_MASS_COLLECTED, hardCheck: true));
        // The fallback of -1 tells a missing entry from a stored 0.
        Assert.Equal(stored, BinaryPrefs.GetDouble(PlayerData.PLAYER_PREFS_MASS_COLLECTED, -1));
        Assert.Equal(stored, Reopen().TotalMass);
    }

    [Fact]
    public void TotalMass_refuses_a_value_that_is_not_a_number()
    {
        // Starting from 40 makes it visible that the refused value neither replaces the total nor
        // resets it to 0.
        Profile.TotalMass = 40;
        Profile.TotalMass = double.NaN;

        Assert.Equal(40d, Profile.TotalMass);
        Assert.True(Run.HasLogged("PlayerData.TotalMass cannot be NaN", LogLevel.Error));
    }

    [Fact]
    public void Skin_uses_are_counted_per_skin_and_committed()
    {
        var p = Profile;
        Assert.False(p.HasUsedSkin(4));

        p.RegisterSkinUse(4);
        p.RegisterSkinUse(4);

        // The count is kept under the letter h followed by the skin number, so two uses of skin 4
        // leave 2 in h4.
        Assert.Equal(2, PlayerPrefs.GetInt("h4"));
        Assert.True(p.HasUsedSkin(4));
        Assert.False(p.HasUsedSkin(5));
        // There is no SaveData call before this, so RegisterSkinUse must have committed the count
        // itself.
        var reread = Reopen();
        Assert.True(reread.HasUsedSkin(4));
        Assert.Equal(2, PlayerPrefs.GetInt("h4"));
    }

    [Fact]
    public void A_save_stamps_L_with_the_save_time_whatever_LastTimeRewarded_holds()
    {
        var p = Profile;
        // An old time, so a save that copied this property into the stamp would fail the check for
        // the present time.
        p.LastTimeRewarded = "2001-01-01 00:00:00";

        p.SaveData();

        AssertNowUnder(PlayerData.PLAYER_PREFS_LAST_PLAYER);
        Assert.Equal("2001-01-01 00:00:00", p.LastTimeRewarded);
        // the next start reads the save time as its reward reference
        Assert.Equal(PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_LAST_PLAYER), Reopen().LastTimeRewarded);
    }

    [Theory]
    [InlineData(null, true, false)]                       // missing: now, nothing stored
    [InlineData("not a date", true, true)]                // unreadable: now, and now is stored
    [InlineData("2024-02-29 23:59:58", false, false)]
    public void GetLastTime_reads_the_last_connection(string? stored, bool expectNow, bool restamped)
    {
        _ = Profile; // the first load stamps "j"; replace it with the case's text
        if (stored is null) PlayerPrefs.DeleteKey(PlayerData.PLAYER_PREFS_LAST_CONNECTION);
        else PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_LAST_CONNECTION, stored);

        // Profile is the instance loaded above, so the altered text is read at this call and not
        // from a value kept since loading.
        var last = Profile.GetLastTime();

        Assert.Equal(DateTimeKind.Utc, last.Kind);
        if (expectNow) Assert.InRange((DateTime.UtcNow - last).TotalSeconds, -1, 10);
        else Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc), last);
        if (restamped) AssertNowUnder(PlayerData.PLAYER_PREFS_LAST_CONNECTION);
        Assert.Equal(stored is not null, PlayerPrefs.HasKey(PlayerData.PLAYER_PREFS_LAST_CONNECTION));
    }

    [Fact]
    public void SetLastTimeAsNow_stamps_the_last_connection()
    {
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_LAST_CONNECTION, "2000-01-01 00:00:00");
        Profile.SetLastTimeAsNow();
        AssertNowUnder(PlayerData.PLAYER_PREFS_LAST_CONNECTION);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]   // only 1 reads as on
    [InlineData(-1, false)]
    public void Switches_read_as_on_only_for_1(int stored, bool on)
    {
        PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_SOUND, stored);
        PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_VIBRATIONS, stored);
        PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_GRAPHICS_SETTINGS, stored);

        Assert.Equal(on, Profile.Sound);
        Assert.Equal(on, Profile.Vibrations);
        Assert.Equal(on, Profile.LowGraphicSettings);
    }

    [Fact]
    public void Captured_animals_are_counted_by_name()
    {
        var p = Profile;
        p.AddCapturedAnimal("Cat");
        p.AddCapturedAnimal("Cat");
        p.AddCapturedAnimal("Wolf");
        p.AddCapturedAnimal("Dragon"); // counted, but not one of the twelve

        Assert.Equal(2, PlayerPrefs.GetInt("Ach_Cat"));
        Assert.True(p.HasCapturedAnimal("Wolf"));
        Assert.False(p.HasCapturedAnimal("Bear"));
        // Four captures were added under three names, but the count is of listed animals caught at
        // least once: Cat and Wolf give 2.
        Assert.Equal(2, p.GetCapturedAnimalsCount());
        Assert.Equal(12, p.animalList.Count);
        Assert.Equal(2, Reopen().GetCapturedAnimalsCount());
    }

    [Fact]
    public void Every_stored_field_survives_a_save_and_a_restart()
    {
        var p = Profile;
        p.Pseudo = "名字 ✓";
        p.Xp = 4321;
        p.ScoreInBelly = 55;
        p.BestScoreSpeedRun = 3.25f;
        p.BestScoreTimer = 9;
        p.LastMode = "SpeedRun";
        p.Sound = false;
        p.Vibrations = false;
        p.LowGraphicSettings = true;
        p.LastMap = "Farm";
        // Unlocking is needed because a skin above 12 loads only if it is in the stored list;
        // otherwise 21 would come back as 0. This call also saves, so the fields set after it are
        // the ones that depend on SaveData below.
        p.SetSkinUnlocked(21);
        p.Skin = 21;
        p.SetBestScore("Timer", 250);
        p.PlayedOnce = true;
        p.CollectedMass = 3;
        Assert.True(p.SaveData());

        var r = Reopen();

        Assert.Equal(("名字 ✓", 4321, 55, 3.25f, 9, "SpeedRun"), (r.Pseudo, r.Xp, r.ScoreInBelly, r.BestScoreSpeedRun, r.BestScoreTimer, r.LastMode));
        Assert.Equal((false, false, true, "Farm", 21), (r.Sound, r.Vibrations, r.LowGraphicSettings, r.LastMap, r.Skin));
        // Kept apart from BestScoreTimer, which holds 9 here.
        Assert.Equal(250f, r.GetBestScore("Timer"));
        // in memory only
        Assert.False(r.PlayedOnce);
        Assert.Equal(0d, r.CollectedMass);
    }

    [Fact]
    public void A_corrupt_store_starts_on_defaults_with_the_error_logged()
    {
        var first = Profile;
        first.Pseudo = "lost to the damage";
        first.Xp = 10;
        first.SaveData();
        // The profile object and the stores' memory go before the file is overwritten, so the next
        // access has to read the damaged bytes.
        EngineObject.DestroyImmediate(first.gameObject);
        PlatformServices.ResetAll();
        var path = Path.Combine(Run.DataDir, "prefs.db");
        File.WriteAllText(path, "this is not a database, it is a scribble of forty-odd bytes....");
        // The -wal and -shm files are SQLite's write-ahead log and its shared index; left in
        // place, they could bring pages of the earlier database back into play.
        foreach (var companion in new[] { path + "-wal", path + "-shm" })
            if (File.Exists(companion)) File.Delete(companion);

        var p = PlayerData.Instance;

        Assert.Equal(("Player", 0, "Timer"), (p.Pseudo, p.Xp, p.LastMode));
        Assert.True(Run.HasLogged("is corrupt; moved aside", LogLevel.Error));
        // the damaged file is kept for inspection and the game saves into a fresh store
        Assert.Single(Directory.GetFiles(Run.DataDir, "prefs.db.corrupt-*"));
        p.Pseudo = "fresh";
        Assert.True(p.SaveData());
        Assert.Equal("fresh", Reopen().Pseudo);
    }

    [Fact]
    public void A_second_profile_object_removes_itself()
    {
        var p = Profile;
        var other = new GameObject("stray").AddComponent<PlayerData>();
        // One frame is run so that the extra object's removal is complete before the check.
        Run.RunFrames(1);

        // The variable still holds a reference, so this comparison relies on the engine type's own
        // == operator, which treats a destroyed object as null; a plain reference check would
        // fail.
        Assert.True(other == null);
        Assert.Same(p, PlayerData.Instance);
    }
}
