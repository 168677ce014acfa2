namespace Sinkhole.Platform.Storage;

/// <summary>A record kept in <see cref="BinaryPrefs"/>: its type's full name and its fields as JSON.</summary>
internal sealed record BinaryPrefsRecord(string TypeName, string Json);
