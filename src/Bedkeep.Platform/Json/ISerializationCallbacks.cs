namespace Bedkeep.Platform;

/// <summary>
/// A record that keeps a second, storable form of its state (a map kept as two lists, say).
/// <see cref="JsonRecord"/> calls <see cref="OnBeforeSerialize"/> before it writes the record's fields and
/// <see cref="OnAfterDeserialize"/> after it has read them.
/// </summary>
public interface ISerializationCallbacks
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
