using Newtonsoft.Json;

namespace Utils;

/// <summary>A value with a whole count: required and reward items of tasks, required items of level steps.</summary>
public class ObjectWithCount<T>
{
    [JsonProperty(Order = 1)] public T obj = default!;
    [JsonProperty(Order = 2)] public int count;

    public ObjectWithCount() { }

    public ObjectWithCount(T obj, int count)
    {
        this.obj = obj;
        this.count = count;
    }
}
