using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Storage;

/// <summary>Remote tuning of the revenge offer after a round (start the next one bigger after a video).</summary>
public sealed class StartBiggerGameOver : IJsonRecord<StartBiggerGameOver>
{
    static JsonTypeInfo<StartBiggerGameOver> IJsonRecord<StartBiggerGameOver>.JsonType => TuningJsonContext.Default.StartBiggerGameOver;

    public bool StartBigger = true;

    public bool BadGameTrigger = true;
    public string BadGameMessage = "Your score was lower than {0}% of the players, start bigger to get <b>REVENGE</b>!";
    public int BadGamePositionTrigger = 3;
    public int BadGameMaxPercent = 50;
    public int BadGameMinPercent = 90;

    public bool FirstGameTrigger = true;
    /// <summary>Carried by the record; nothing reads it.</summary>
    public string FirstGameMessage = "Your score was lower than {0}% of the players, start bigger to get <b>REVENGE</b>!";
    /// <summary>Carried by the record; nothing reads it.</summary>
    public int FirstGamePositionTrigger = 5;
    /// <summary>Carried by the record; nothing reads it.</summary>
    public int FirstGameMaxPercent = 50;
    /// <summary>Carried by the record; nothing reads it.</summary>
    public int FirstGameMinPercent = 90;

    public bool DeathTrigger = true;
    public string DeathMessage = "You have been killed faster than {0}% of the players, start bigger to <b>REVENGE</b>!";
    public int DeathMaxPercent = 50;
    public int DeathMinPercent = 90;

    public bool AfterFS = true;
}
