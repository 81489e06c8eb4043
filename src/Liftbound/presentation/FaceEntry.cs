using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// One face of a room as the game registers it: its name (the scene object's name, which scripts and
/// the configuration use), how its script is made, and where its art comes from — the SVG
/// "faces/&lt;name&gt;.svg" unless a builder makes the node in code.
/// </summary>
public sealed record FaceEntry(string Name, Func<RoomFace> CreateScript, string Asset, Func<Node>? BuildNode = null);
