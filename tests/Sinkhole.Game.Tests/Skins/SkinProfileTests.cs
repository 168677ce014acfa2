namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>A profile whose skin left the catalogue: it starts on the default skin, says so once, and keeps everything else.</summary>
public class SkinProfileTests : PlayerDataFixture
{
    private static void StoreProfile(int skin, string unlocked)
    {
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_NAME, "Mei");
        PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_XP, 1234);
        PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_SKIN, skin);
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, unlocked);
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_LAST_MAP, "Farm");
        PlayerPrefs.Save();
        EngineObject.DestroyImmediate(PlayerData.Instance.gameObject);
        PlatformServices.ResetAll();
    }

    public static TheoryData<int, string, int, bool> Stored => new()
    {
        // stored skin, unlocked list, the skin the app starts on, whether a line is logged
        { 17, "17;40", 17, false }, // in the catalogue and unlocked
        { 40, "17;40", 0, true },   // unlocked once, but no skin has index 40 any more
        { 12, "", 12, false },      // a starter
        { 40, "", 0, false },       // not unlocked: the profile itself falls back, quietly
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_app_starts_on_the_default_skin_when_the_stored_one_is_gone(int stored, string unlocked, int expected, bool logged)
    {
        StoreProfile(stored, unlocked);
        Debug.ClearRecent();
        var app = new GameObject("[APP]").AddComponent<App>();
        Run.RunFrames(2);

        Assert.Equal(expected, app.currentSkinIndex);
        Assert.Equal(expected, Profile.Skin);
        var lines = Debug.RecentLines().Where(l => l.Text.Contains("is not in the skin catalogue")).ToList();
        Assert.Equal(logged ? 1 : 0, lines.Count);
        if (logged) Assert.Equal("Skins: the profile's skin 40 is not in the skin catalogue; starting on skin 0", lines[0].Text);
        // nothing else is lost
        Assert.Equal("Mei", Profile.Pseudo);
        Assert.Equal(1234, Profile.Xp);
        Assert.Equal("Farm", Profile.LastMap);
        Assert.Equal(unlocked.Length == 0 ? [] : unlocked.Split(';'), Profile.UnlockedSkins);
    }

    [Fact]
    public void The_fallback_is_kept_by_the_next_save_and_the_unlocked_list_is_not_touched()
    {
        StoreProfile(40, "17;40");
        new GameObject("[APP]").AddComponent<App>();
        Run.RunFrames(2);
        Profile.SaveData();

        Assert.Equal(0, PlayerPrefs.GetInt(PlayerData.PLAYER_PREFS_SKIN, -1));
        Assert.Equal("17;40", PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, ""));
    }
}
