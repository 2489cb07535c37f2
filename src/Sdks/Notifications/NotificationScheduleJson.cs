using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pilvex.Sdks.Notifications;

/// <summary>
/// The schedule file's JSON form, made at build time: the reflection-based serializer spent about 60 ms
/// working it out on every start, in the frame that boots the game.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(NotificationScheduleState))]
internal sealed partial class NotificationScheduleJson : JsonSerializerContext;
