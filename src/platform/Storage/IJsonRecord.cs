using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// A record that the remote configuration or <see cref="BinaryPrefs"/> reads field by field: it names
/// its own source-generated contract, so no reader ever falls back to reflection.
/// </summary>
public interface IJsonRecord<TSelf> where TSelf : class, IJsonRecord<TSelf>
{
    static abstract JsonTypeInfo<TSelf> JsonType { get; }
}
