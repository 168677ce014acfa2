/*
 * Checks the tuning records: how two comma-separated texts become lists of numbers, and which
 * values a newly constructed record carries. The two texts follow different rules: multipliers are
 * parsed on request and keep a place for an unreadable piece, while skin prices are parsed on
 * first read and drop it. The default checks fix the exact values, so a deliberate change to a
 * default has to be made here as well.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Diagnostics;

public class TuningRecordsTests
{
    /// <summary>
    /// An unreadable piece becomes 1 so that later multipliers keep their position. The empty piece
    /// after a trailing comma counts too, and so does an empty text, which gives a single 1.
    /// </summary>
    [Theory]
    [InlineData("1,x,2", new[] { 1f, 1f, 2f })]
    [InlineData("1,1,1,1,1,1,1", new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f })]
    [InlineData("1.5, 0.25,", new[] { 1.5f, 0.25f, 1f })]
    [InlineData("", new[] { 1f })]
    public void Catch_up_multipliers_parse_with_unreadable_pieces_as_one(string text, float[] expected)
    {
        var config = new CatchUpConfig { Mutlipliers = text };
        config.SetMultiplier();
        Assert.Equal(expected, config.RealMultipliers);
        // A second parse must replace the list; appending would double its length.
        config.SetMultiplier();
        Assert.Equal(expected.Length, config.RealMultipliers.Count);
    }

    [Fact]
    public void Skin_prices_keep_the_numbers_and_are_read_once()
    {
        Debug.echoToStderr = false;
        // The log is static and outlives a single test, so older lines are cleared before the
        // messages are checked.
        Debug.ClearRecent();
        var config = new CurrencyConfig { SkinPricesString = "100,abc,250.5" };
        // The first read does the parsing and logs each accepted number; "abc" is left out and
        // gets no substitute, so two prices remain.
        Assert.Equal([100d, 250.5d], config.SkinPricesList);
        Assert.True(Debug.HasLogged("Added + 100"));
        Assert.True(Debug.HasLogged("Added + 250.5"));
        // Changing the text after the first read has no effect: the list keeps its two entries,
        // and each read returns the same array.
        config.SkinPricesString = "1";
        Assert.Same(config.SkinPricesList, config.SkinPricesList);
        Assert.Equal(2, config.SkinPricesList.Length);
    }

    /// <summary>
    /// Unlike the multipliers, an empty text gives no entry at all.
    /// </summary>
    [Fact]
    public void Empty_skin_prices_give_an_empty_list() => Assert.Empty(new CurrencyConfig().SkinPricesList);

    [Fact]
    public void Records_carry_their_construction_defaults()
    {
        var extra = new ExtraTimeConfig();
        Assert.True(extra.ExtraTimeEnabled);
        Assert.Equal(30, extra.ExtraTime);

        var half = new HalfTimeConfig();
        Assert.True(half.UseHalfTime && half.NoMessage && half.RVToGetBigger);

        var hole = new BlackHoleConfig();
        Assert.False(hole.FrenzyModeEnabled || hole.ChaseModeEnabled);
        Assert.Equal((6f, 3f, 1.2f, 1.1f, 1.2f), (hole.FrenzyModeTime, hole.FrenzyModeMinSizeMult, hole.FrenzyModeMaxSizeMult, hole.FrenzyModeMinSpeedMult, hole.FrenzyModeMaxSpeedMult));
        Assert.Equal((7f, 3f, 1.2f, 1.1f, 1.2f), (hole.ChaseModeTime, hole.ChaseModeMinSizeMult, hole.ChaseModeMaxSizeMult, hole.ChaseModeMinSpeedMult, hole.ChaseModeMaxSpeedMult));

        var catchUp = new CatchUpConfig();
        Assert.False(catchUp.UseCatchUp);
        Assert.Equal("1,1,1,1,1,1,1", catchUp.Mutlipliers);
        // The default text is not parsed at construction; the list stays empty until SetMultiplier
        // is called.
        Assert.Empty(catchUp.RealMultipliers);

        var currency = new CurrencyConfig();
        Assert.False(currency.UseCurrency);
        Assert.Equal(1d, currency.sizeMultiplier);
        Assert.Equal("", currency.SkinPricesString);

        var general = new GeneralConfig();
        Assert.True(general.ReviveWithRV);
        Assert.False(general.AutoRunControls || general.ModifySpeed || general.DisableRank || general.UseLiveOpsFeatures || general.DebugScreenAvailable);
        Assert.Equal((1f, 1f), (general.StartSpeedModifier, general.EndSpeedModifier));

        var revenge = new StartBiggerGameOver();
        Assert.True(revenge.StartBigger && revenge.BadGameTrigger && revenge.FirstGameTrigger && revenge.DeathTrigger && revenge.AfterFS);
        Assert.Equal((3, 50, 90), (revenge.BadGamePositionTrigger, revenge.BadGameMaxPercent, revenge.BadGameMinPercent));
        Assert.Equal((5, 50, 90), (revenge.FirstGamePositionTrigger, revenge.FirstGameMaxPercent, revenge.FirstGameMinPercent));
        Assert.Equal((50, 90), (revenge.DeathMaxPercent, revenge.DeathMinPercent));
        // {0} is a format placeholder for the percentage, so it has to survive any rewording.
        Assert.Equal("Your score was lower than {0}% of the players, start bigger to get <b>REVENGE</b>!", revenge.BadGameMessage);
        Assert.Equal(revenge.BadGameMessage, revenge.FirstGameMessage);
        Assert.Equal("You have been killed faster than {0}% of the players, start bigger to <b>REVENGE</b>!", revenge.DeathMessage);
    }

    [Fact]
    public void Score_fields_default_to_their_tier()
    {
        var score = new ScoreConfig();
        Assert.False(score.UseScore);
        for (int tier = ScoreConfig.MIN_TIER; tier <= ScoreConfig.MAX_TIER; tier++) Assert.Equal(tier, score.GetScore(tier));
        // A tier outside the range throws instead of falling back to some score; 19 lies beyond
        // the last tier.
        Assert.Throws<ArgumentOutOfRangeException>(() => score.GetScore(19));
    }

    [Fact]
    public void Limiter_and_history_defaults()
    {
        var t = new ExtraTimeTriggerConfig();
        Assert.True(t.UseRestrictions && t.UseCaps);
        Assert.False(t.FrequencyRestrictions || t.UseConditions);
        // -1 leaves a rate or cap unused. Only the game cap is set, so an offer with these
        // defaults is limited to one recorded occurrence per game.
        Assert.Equal([-1, -1, -1, -1, -1], new[] { t.DayRate, t.HourRate, t.SessionRate, t.GameRate, t.MapRate });
        Assert.Equal([-1, -1, -1, 1], new[] { t.DayCap, t.HourCap, t.SessionCap, t.GameCap });
        Assert.Equal((-1, -1), (t.LessThanScore, t.MoreThanScore));

        var d = new TriggerData();
        // The minimum date stands for an event that never happened; measured from it the elapsed
        // time is huge, so no day or hour cool-down applies.
        Assert.Equal(DateTime.MinValue, d.lastDate);
        Assert.Equal(DateTime.MinValue, d.previousDay);
        Assert.Equal("", d.lastMap);
        // Counters begin at -1, not 0, which keeps a new history below even a cap of 1 and unlike
        // any real game or launch number.
        Assert.Equal([-1, -1, -1, -1, -1, -1, -1], new[] { d.lastSession, d.lastLevel, d.triggersPerDay, d.previousSession, d.triggersPerSession, d.previousGame, d.triggersPerGame });
    }
}
