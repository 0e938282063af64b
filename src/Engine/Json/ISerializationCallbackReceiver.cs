namespace Engine;

/// <summary>
/// Lets a record keep state the serializer cannot store (a dictionary, say) by mirroring it into fields that it can.
/// </summary>
public interface ISerializationCallbackReceiver
{
    /// <summary>Called before the record's fields are read for writing; its nested records are asked after it.</summary>
    void OnBeforeSerialize();
    /// <summary>Called after the record's fields were filled, once its nested records are complete.</summary>
    void OnAfterDeserialize();
}
