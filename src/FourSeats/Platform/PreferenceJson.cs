using System.Text.Json.Serialization;

namespace FourSeats.Platform;

/// <summary>
/// The score file's JSON, read and written by generated code: no reflection over the types, so
/// the first read at start-up does not pay for building serializers at run time.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
