/// <summary>A value wrapped in an object with the single member "value".</summary>
[Serializable]
public class RemoteConfigJSONWrapper<T>
{
    public T value = default!;
}
