namespace Sinkhole.Platform.Sdk;

/// <summary>How a headless advertisement ends.</summary>
public enum AdOutcome
{
    /// <summary>Watched to the end.</summary>
    Watched,
    /// <summary>Closed early: a rewarded video grants nothing.</summary>
    Skipped,
    /// <summary>No advertisement available: rewarded videos report unavailable and answer false.</summary>
    None,
}

public static class AdOutcomes
{
    /// <summary>Reads "watched", "skipped" or "none" (any case), as given on the command line.</summary>
    public static bool TryParse(string? text, out AdOutcome outcome)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "watched": outcome = AdOutcome.Watched; return true;
            case "skipped": outcome = AdOutcome.Skipped; return true;
            case "none": outcome = AdOutcome.None; return true;
            default: outcome = AdOutcome.Watched; return false;
        }
    }

    public static AdOutcome Parse(string text) =>
        TryParse(text, out var o) ? o : throw new ArgumentException($"\"{text}\" is not an advertisement outcome (watched, skipped or none)", nameof(text));
}
