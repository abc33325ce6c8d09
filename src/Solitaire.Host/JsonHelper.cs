namespace GameHost;

/// <summary>
/// Stores an array of records (or numbers, strings) as JSON. A record serializer takes only records at the top
/// level, so the array goes into a wrapper object whose one member <c>private_ad</c> holds it.
/// </summary>
public static class JsonHelper
{
    public static string ToJson<T>(T[] array) => JsonRecords.ToJson(new Wrapper<T> { private_ad = array ?? [] });

    /// <summary>The <c>private_ad</c> array of a wrapper text; empty when the member is missing.</summary>
    public static T[] FromJson<T>(string json) => JsonRecords.FromJson<Wrapper<T>>(json).private_ad ?? [];

    [Serializable]
    private sealed class Wrapper<T>
    {
#pragma warning disable IDE1006 // the member name is part of the stored format
        public T[] private_ad = [];
#pragma warning restore IDE1006
    }
}
