using System.Text.Json.Serialization;
using BusDepot.Content.Autopilot;

namespace BusDepot.Desktop.Cli;

/// <summary>
/// The JSON of <c>autoplay --json</c>, made when the program is built: a program compiled ahead of time has
/// no serializer that looks at its types while it runs.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(AutoplayResult))]
internal sealed partial class AutoplayJson : JsonSerializerContext;
