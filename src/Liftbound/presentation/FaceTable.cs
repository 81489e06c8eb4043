using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// The faces of a room, in order: face name → script type (and art). The building and the car fill
/// it; <see cref="BuildInto"/> makes the room view's children from it, each face node loaded from its
/// SVG with its script attached.
/// </summary>
public sealed class FaceTable
{
    public const string FACE_FOLDER = "faces";

    private readonly List<FaceEntry> entries = new();

    public IReadOnlyList<FaceEntry> Entries => entries;

    /// <summary>A face drawn in "faces/&lt;faceName&gt;.svg" with the script T.</summary>
    public FaceTable Add<T>(string faceName) where T : RoomFace, new() => Add(faceName, () => new T());

    /// <summary>A face drawn in "faces/&lt;faceName&gt;.svg" whose script is made by <paramref name="createScript"/>.</summary>
    public FaceTable Add(string faceName, Func<RoomFace> createScript) =>
        Add(new FaceEntry(faceName, createScript, $"{FACE_FOLDER}/{faceName}"));

    /// <summary>A face whose node is built in code (generated pictures, test rooms).</summary>
    public FaceTable Add(string faceName, Func<RoomFace> createScript, Func<Node> buildNode) =>
        Add(new FaceEntry(faceName, createScript, $"{FACE_FOLDER}/{faceName}", buildNode));

    public FaceTable Add(FaceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentException.ThrowIfNullOrEmpty(entry.Name);
        if (entries.Any(e => e.Name == entry.Name))
            throw new InvalidOperationException($"The face '{entry.Name}' is registered twice");
        entries.Add(entry);
        return this;
    }

    public bool Contains(string faceName) => entries.Any(e => e.Name == faceName);

    /// <summary>
    /// Appends one child per face to <paramref name="roomView"/>, in table order: the face's node (named
    /// after the face, whatever the file's name) with its script attached. Faces drawn in SVG need
    /// <paramref name="loader"/>.
    /// </summary>
    public void BuildInto(Node roomView, SvgSceneLoader? loader)
    {
        ArgumentNullException.ThrowIfNull(roomView);
        foreach (var entry in entries)
        {
            Node node;
            if (entry.BuildNode is { } build)
            {
                node = build();
                node.Name = entry.Name;
            }
            else
            {
                node = (loader ?? throw new InvalidOperationException(
                    $"The face '{entry.Name}' is drawn in {entry.Asset}.svg, but no SVG loader was given")).Load(entry.Asset, entry.Name);
            }
            roomView.AddChild(node);
            node.AddComponent(entry.CreateScript());
        }
    }
}
