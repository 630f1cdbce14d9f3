using System.Text.Json.Serialization;

namespace Tavrolin.Net;

/// <summary>Source-generated JSON for every message, so trimmed and ahead-of-time builds need no reflection.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(CreateRoomRequest))]
[JsonSerializable(typeof(JoinRoomRequest))]
[JsonSerializable(typeof(ResumeRequest))]
[JsonSerializable(typeof(ActionRequest))]
[JsonSerializable(typeof(Reply))]
[JsonSerializable(typeof(RoomView))]
[JsonSerializable(typeof(StepView))]
[JsonSerializable(typeof(string))]
public sealed partial class NetJson : JsonSerializerContext;
