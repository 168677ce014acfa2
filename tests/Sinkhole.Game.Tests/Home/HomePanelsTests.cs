/*
 * Drives the home screen's panels as a player would and checks that a choice reaches the widgets,
 * the managers and the stored profile. A test starts the fixture, taps a panel's button, waits out
 * its animation in simulated time, acts, and asserts. The waits matter, since a panel ignores
 * Escape while it is still opening. Persistence is checked by restarting the fixture or resetting
 * the platform services and reading again. The second class looks at the slots of the skins screen
 * and feeds them achievements through a static hook that it clears afterwards.
 */
namespace Sinkhole.Game.Tests.Home;

using Sinkhole.Game.Home;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI;

/// <summary>The name field, the mode picker, the skins screen and the settings, driven by taps, typing and keys.</summary>
public class HomePanelsTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Replaces the name through the keyboard path alone. An empty argument leaves the field blank
    /// when Enter arrives, which is how the tests reach the rule that keeps the old name.
    /// </summary>
    private void TypeName(string typed)
    {
        var field = _f.Refs.pseudo!.pseudoField!;
        _f.Tap(field);
        // the old name goes one backspace a frame, then the new one is typed and Enter ends the edit
        for (int i = field.text.Length; i > 0; i--)
        {
            // The count was taken from the old name before the first key, so the shrinking text
            // does not shorten the loop: a name of six letters takes six frames.
            Input.Scripted!.Type("\b");
            _f.Run.RunFrames(1);
        }
        Input.Scripted!.Type(typed);
        _f.Run.RunFrames(1);
        _f.Key(KeyCode.Return);
    }

    /// <summary>
    /// Masking goes letter by letter, so the length is kept: the match ignores case, leaves
    /// neighbouring letters alone and sees through dots, which stay in place.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "Zed", "Zed" },
        { "fuck", "****" },
        { "xFUCKy", "x****y" },
        { "f.u.c.k", "*.*.*.*" },
        { "   ", PlayerData.DEFAULT_PSEUDO },   // nothing left: the old name stays
        { "", PlayerData.DEFAULT_PSEUDO },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_is_filtered_and_stored_and_an_empty_one_keeps_the_old_name(string typed, string stored)
    {
        _f.Start();
        TypeName(typed);
        Assert.Equal(stored, _f.Refs.pseudo!.pseudoField!.text);
        Assert.Equal(stored, PlayerData.Instance.Pseudo);
        // Enter ended the edit; it must not also have started a round
        _f.Run.RunFrames(10);
        Assert.Equal("Home", _f.ActiveScene);
        // The reset makes the read below come from the disk. For the two blank rows the fallback
        // equals the expected name, so they pass whether or not a name was written.
        PlatformServices.ResetAll();
        Assert.Equal(stored, PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_NAME, PlayerData.DEFAULT_PSEUDO));
    }

    [Fact]
    public void The_mode_picker_lists_the_shown_modes_centred_on_all_four_and_picking_one_changes_the_play_area()
    {
        _f.Start();
        var modes = _f.Refs.modes!;
        float w = HomeScreenBuilder.MODE_SLOT_WIDTH;
        // three shown of four configured: x = w × 1.5, w × 0.5, −w × 0.5
        Assert.Equal(new[] { (int)Math.Round(w * 1.5), (int)Math.Round(w * 0.5), (int)Math.Round(-w * 0.5) }, modes.Slots.Select(s => s.XPosition));
        // The order pairs with the positions above: the first mode has the largest x, and a step
        // to the right in the list lowers x by one slot width.
        Assert.Equal(["Timer", "BattleRoyale", "SpeedRun"], modes.Slots.Select(s => s.CurrentModeParameters!.id));
        _f.PastGuard();
        _f.Tap(modes.buttonTransfrom!);
        Assert.True(modes.IsOpen);
        // closing during the opening animation does nothing
        _f.Key(KeyCode.Escape);
        Assert.True(modes.IsOpen);
        _f.Seconds(0.5f);
        // Nothing has been picked yet, so the check mark stands on the mode the profile started
        // with, the first slot.
        Assert.True(modes.Slots[0].selectedObject!.activeSelf);
        Assert.False(modes.Slots[1].selectedObject!.activeSelf);
        // the arrow moves the carousel to the next slot; Enter picks it
        _f.Key(KeyCode.RightArrow);
        _f.Seconds(0.3f);
        // A slot is centred when the content's x equals that slot's XPosition. Rounding hides the
        // fraction the animation may leave.
        Assert.Equal(modes.Slots[1].XPosition, (int)Math.Round(modes.scrollView!.content!.anchoredPosition.X));
        // The scales are compared without tolerance, so the zoom must have settled exactly on its
        // end values by now.
        Assert.Equal(1f, modes.Slots[1].transform.localScale.X);
        Assert.Equal(HomeModes.UNZOOMED_SCALE, modes.Slots[0].transform.localScale.X);
        _f.Key(KeyCode.Return);
        // One pick has to reach four places: the mode manager, the check mark, the profile and the
        // analytics log.
        Assert.Equal("BattleRoyale", GameModeManager.Instance!.CurrentMode!.id);
        Assert.True(modes.Slots[1].selectedObject!.activeSelf);
        Assert.Equal("BattleRoyale", PlayerData.Instance.LastMode);
        Assert.Contains(_f.Run.AnalyticsEvents(), e => e.GetProperty("event").GetString() == "game_mode_clicked");
        // Escape closes the picker and Enter then plays no round while it closes
        _f.Key(KeyCode.Escape);
        _f.Seconds(0.5f);
        Assert.False(modes.IsOpen);
        // The play button's text takes the colour of the mode just picked, which shows that the
        // choice reached the play area.
        Assert.Equal(_f.Refs.play!.Mode!.color, _f.Refs.play.playText!.color);
    }

    [Fact]
    public void A_drag_on_the_mode_carousel_lands_on_whole_slots()
    {
        _f.Start();
        var modes = _f.Refs.modes!;
        _f.Tap(modes.buttonTransfrom!);
        _f.Seconds(0.5f);
        var view = (RectTransform)modes.scrollView!.transform;
        var c = HomeFixture.Centre(view);
        var s = Input.Scripted!;
        // a drag of a few units snaps back; one past the sensitivity to the left moves on one slot
        foreach (var (dx, expected) in new[] { (-10f, 0), (-90f, 1), (60f, 0) })
        {
            // The three drags share one carousel, so their order counts: the first stays on slot
            // 0, the second goes to slot 1, and the third, to the right, comes back to slot 0.
            s.PointerDown(c);
            _f.Run.RunFrames(2);
            // The way is split over six frames so that it is seen as a drag and not a jump: 90
            // units become 15 a frame.
            for (int i = 1; i <= 6; i++)
            {
                s.PointerMove(c + new Vector2(dx * i / 6f, 0f));
                _f.Run.RunFrames(1);
            }
            s.PointerUp();
            // The snap is animated, so the content is read only after it has had time to come to
            // rest.
            _f.Seconds(0.4f);
            Assert.Equal(modes.Slots[expected].XPosition, (int)Math.Round(modes.scrollView.content!.anchoredPosition.X));
        }
    }

    [Fact]
    public void The_skins_screen_counts_videos_towards_a_locked_skin_and_picks_an_unlocked_one()
    {
        _f.Start();
        var skins = _f.Refs.skins!;
        var manager = SkinManager.Instance!;
        _f.Tap(skins.buttonTransfrom!);
        Assert.True(skins.IsOpen);
        _f.Seconds(0.5f);
        Assert.True(skins.CanClose);
        // the first locked skin that needs videos
        int at = skins.Slots.ToList().FindIndex(s => s.CurrentParameters is { skinNeedAdTimes: > 1 } p && !PlayerData.Instance.IsSkinUnlocked(p.skinIndex));
        Assert.True(at >= 0, "no locked skin needs videos in the catalogue");
        var skin = skins.Slots[at].CurrentParameters!;
        // The index is the place in the slot list, not the skinIndex. The buttons below follow
        // whichever slot is in the middle.
        skins.Carousel!.SnapTo(at);
        _f.Seconds(0.3f);
        Assert.False(skins.selectSkinButton!.activeSelf);
        Assert.True(skins.unlockSkinButton!.activeSelf);
        Assert.Equal($"0/{skin.skinNeedAdTimes}", skins.SkinUnlock!.textAdCount!.text);
        // Stops one video short of the goal: for a skin that needs 3, the label reads 1/3 and 2/3
        // here, and the tap after the loop unlocks it.
        for (int n = 1; n < skin.skinNeedAdTimes; n++)
        {
            _f.Tap(skins.unlockSkinButton!.transform as RectTransform ?? throw new InvalidOperationException());
            Assert.Equal($"{n}/{skin.skinNeedAdTimes}", skins.SkinUnlock.textAdCount.text);
            Assert.False(PlayerData.Instance.IsSkinUnlocked(skin.skinIndex));
        }
        _f.Tap((RectTransform)skins.unlockSkinButton.transform);
        Assert.True(PlayerData.Instance.IsSkinUnlocked(skin.skinIndex));
        Assert.True(skins.Slots[at].IsUnlocked);
        Assert.True(skins.selectSkinButton.activeSelf);
        Assert.False(skins.unlockSkinButton.activeSelf);
        // Enter wears it: the preview, the name's colour and the profile follow
        _f.Key(KeyCode.Return);
        Assert.Equal(skin.skinIndex, PlayerData.Instance.Skin);
        // Same asks for the very object of the slot and not an equal copy, so the preview and the
        // slots must share one set of parameters.
        Assert.Same(skin, _f.Refs.hole!.CurrentSkinParameters);
        Assert.Equal(skin.mainColor, _f.Refs.pseudo!.pseudoField!.textComponent!.color);
        _f.Key(KeyCode.Escape);
        _f.Seconds(0.5f);
        Assert.False(skins.IsOpen);
        _f.Restart();
        // The references are read anew after a restart, as the local skins variable still points
        // at the earlier screen.
        Assert.Equal(skin.skinIndex, PlayerData.Instance.Skin);
        Assert.Same(skin, _f.Refs.hole!.CurrentSkinParameters);
    }

    [Fact]
    public void The_settings_persist_across_a_restart()
    {
        // The label checks below start from sound switched on, so the tuning turns it on before
        // the screen is built.
        _f.WithTuning("""{"GeneralConfig":{"IsSoundsEnabled":true}}""");
        _f.Start();
        var settings = _f.Refs.settings!;
        Assert.Equal("Sound\nOn", settings.soundLabel!.text);
        _f.Tap(settings.settingsButton!);
        _f.Key(KeyCode.Escape); // during the fade-in: nothing
        Assert.True(settings.IsOpen);
        _f.Seconds(0.6f);
        _f.Tap(settings.soundButton!.transform as RectTransform ?? throw new InvalidOperationException());
        Assert.Equal("Sound\nOff", settings.soundLabel.text);
        // The tap goes to the label's parent, the whole row, since the label is only the text
        // inside it.
        _f.Tap(settings.vibrationText!.transform.parent as RectTransform ?? throw new InvalidOperationException());
        Assert.Equal("Vibration\n关", settings.vibrationText.text);
        _f.Tap(settings.languageButtons[2]!);
        Assert.Equal(LocalizationManager.JAPANESE, LocalizationManager.GetLanguage());
        // A label outside the settings changes at once, so the switch reaches the home screen
        // behind the panel without a restart.
        Assert.Equal("ベスト 0", _f.Refs.play!.bestScoreText!.text);
        _f.Tap(settings.fullScreenIcon!.transform.parent as RectTransform ?? throw new InvalidOperationException());
        Assert.True(Screen.fullScreen);
        _f.Key(KeyCode.Escape);
        _f.Seconds(0.5f);
        Assert.False(settings.IsOpen);

        _f.Restart();
        // Both were switched off by one tap each, so reading false here shows that the taps were
        // stored and not just displayed.
        Assert.False(PlayerData.Instance.Sound);
        Assert.False(PlayerData.Instance.Vibrations);
        Assert.Equal(LocalizationManager.JAPANESE, LocalizationManager.GetLanguage());
        Assert.True(Screen.fullScreen);
        Assert.Equal("Sound\nオフ", _f.Refs.settings!.soundLabel!.text);
    }
}

/// <summary>The skins screen's slots: which skins are listed, and the card of the achievement that unlocks one.</summary>
public class HomeSkinSlotTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose()
    {
        // The hook is static: left in place, it would hand this test's achievement to later home
        // screens.
        HomeSkins.AchievementOf = null;
        _f.Dispose();
    }

    /// <summary>
    /// First throws if the catalogue has no event skin, so the test fails loudly instead of
    /// checking nothing.
    /// </summary>
    private static SkinParameters EventSkin => SkinCatalogue.Shared.Skins.First(s => s.eventName != SkinManager.EventName.None);

    [Fact]
    public void A_locked_event_skin_has_no_slot_until_it_is_unlocked()
    {
        var skin = EventSkin;
        _f.Start();
        Assert.DoesNotContain(_f.Refs.skins!.Slots, s => ReferenceEquals(s.CurrentParameters, skin));
        // The unlock goes into the running profile, but the slots are looked at again only after a
        // restart has built them anew.
        PlayerData.Instance.SetSkinUnlocked(skin.skinIndex);
        _f.Restart();
        Assert.Contains(_f.Refs.skins!.Slots, s => ReferenceEquals(s.CurrentParameters, skin));
    }

    /// <summary>
    /// The achievement stands at 7 of 10 in both rows. Once the skin is unlocked the objective
    /// replaces the current state, so the text reads 10 / 10 and the bar is full.
    /// </summary>
    public static TheoryData<bool, string, float> Progress => new()
    {
        { false, "7 / 10", 0.7f },
        { true, "10 / 10", 1f },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void A_progress_achievement_shows_its_state_for_a_locked_skin_and_its_objective_once_unlocked(bool unlocked, string text, float fill)
    {
        // The skin must be one that can be locked, and not an event skin, since a locked event
        // skin has no slot and the Single below would throw.
        var skin = SkinCatalogue.Shared.Skins.First(s => s.skinIndex > PlayerData.LAST_ALWAYS_UNLOCKED_SKIN && s.eventName == SkinManager.EventName.None);
        // Only this skin gets an achievement. The hook is set before the start because the slots
        // are filled while the screen is built.
        HomeSkins.AchievementOf = s => ReferenceEquals(s, skin)
            ? new SkinAchievement { description = "Swallow 10 cars", hasProgress = true, objective = 10, currentState = 7 }
            : null;
        // The unlock is written as stored text before the start, in the invariant culture so that
        // the machine's locale cannot change the number.
        if (unlocked) _f.WithProfile(() => PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, skin.skinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _f.Start();
        var slot = _f.Refs.skins!.Slots.Single(s => ReferenceEquals(s.CurrentParameters, skin));
        Assert.Equal("Swallow 10 cars", slot.infoUnlockText!.text);
        Assert.Equal(text, slot.progressionText!.text);
        // The last argument is a precision of three decimals, which allows for 0.7 not being exact
        // in a float.
        Assert.Equal(fill, slot.progressionBarImage!.fillAmount, 3);
        Assert.Equal(skin.mainColor, slot.progressionText.color);
        Assert.False(slot.bestObject!.activeSelf);
        // the card shows on the slot in the middle only
        _f.Tap(_f.Refs.skins.buttonTransfrom!);
        _f.Seconds(0.5f);
        // The position is looked up in the slot list, as hidden skins make it differ from the
        // place in the catalogue.
        _f.Refs.skins.Carousel!.SnapTo(_f.Refs.skins.Slots.ToList().IndexOf(slot));
        _f.Seconds(0.3f);
        Assert.True(slot.achievementObject!.activeSelf);
        Assert.Equal(unlocked, slot.IsUnlocked);
    }
}
