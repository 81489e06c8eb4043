using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Liftbound.Platform.Render;

/// <summary>
/// Takes an SVG file apart into the pictures the scene needs ("the SVG is the face"): every &lt;g&gt; with
/// an id that is a direct child of the root or of another id'd group becomes a part, drawn alone,
/// without its own id'd child groups, with its ancestors' transforms and the referenced gradients,
/// clip paths and symbols. Pure XML work: no Skia, so it is cheap and safe on any thread.
/// </summary>
public static partial class SvgDocumentSplitter
{
    private const string SVG_NAMESPACE = "http://www.w3.org/2000/svg";
    private static readonly XNamespace Svg = SVG_NAMESPACE;

    // Shape-like elements whose fill decides whether a tap area's bounds show up in Skia's records.
    private static readonly HashSet<string> PaintedElements = new(StringComparer.Ordinal)
    {
        "rect", "circle", "ellipse", "line", "polyline", "polygon", "path", "text", "tspan", "use", "image", "g",
    };

    /// <summary>Splits SVG text. Throws <see cref="XmlException"/> or <see cref="InvalidDataException"/> on a broken file.</summary>
    public static SvgSplit Split(string svgText)
    {
        var document = XDocument.Parse(svgText, LoadOptions.PreserveWhitespace);
        var root = document.Root ?? throw new InvalidDataException("SVG text has no root element");
        if (root.Name.LocalName != "svg")
            throw new InvalidDataException($"root element is <{root.Name.LocalName}>, not <svg>");

        var (width, height, hasViewBox) = CanvasSize(root);
        var ids = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var element in root.DescendantsAndSelf())
        {
            var id = (string?)element.Attribute("id");
            if (!string.IsNullOrEmpty(id)) ids.TryAdd(id, element);
        }
        var styles = root.Descendants().Where(e => e.Name.LocalName == "style").ToList();
        var splitter = new Builder(root, hasViewBox, ids, styles);

        var parts = new List<SvgPartSource>();
        var baseRoot = splitter.NewRoot();
        foreach (var node in OwnNodes(root)) baseRoot.Add(CloneNode(node));
        parts.Add(new SvgPartSource(null, "", null, false, true, splitter.Finish(baseRoot), null));
        CollectGroups(root, new List<XElement>(), splitter, parts);

        var whole = new XElement(root);
        if (hasViewBox) StripSize(whole);
        // The whole file shows the game's starting look: data-active="false" groups are hidden too.
        foreach (var group in whole.Descendants().Where(e => IsPartGroup(e) && !IsInitiallyActive(e)))
            group.SetAttributeValue("display", "none");
        return new SvgSplit(width, height, whole.ToString(SaveOptions.DisableFormatting), parts);
    }

    /// <summary>Whether an element is a group that becomes a part (a &lt;g&gt; with a non-empty id).</summary>
    private static bool IsPartGroup(XElement element) =>
        element.Name.LocalName == "g" && !string.IsNullOrEmpty((string?)element.Attribute("id"));

    private static void CollectGroups(XElement parent, List<XElement> chain, Builder builder, List<SvgPartSource> parts)
    {
        var parentId = chain.Count == 0 ? null : (string)chain[^1].Attribute("id")!;
        var parentPath = string.Join("/", chain.Select(g => (string)g.Attribute("id")!));
        var overlays = 0;
        foreach (var layer in Layers(parent).Skip(1))
        {
            if (layer is List<XNode> overlay)
            {
                // Loose drawing after an id'd group lies above it in the file: give it a node of its own
                // right there, so the scene keeps the file's stacking order.
                var id = (parentId ?? "") + "~overlay" + ++overlays;
                var content = new XElement(Svg + "g", overlay.Select(CloneNode));
                var overlayPicture = builder.Finish(builder.Wrap(chain, content, forBounds: false));
                parts.Add(new SvgPartSource(id, Join(parentPath, id), parentId, false, true, overlayPicture, null));
                continue;
            }
            var group = (XElement)layer;
            var groupId = (string)group.Attribute("id")!;
            var isTapArea = groupId.EndsWith("Rect", StringComparison.Ordinal);
            var picture = builder.Finish(builder.Wrap(chain, OwnContent(group, forceOpaque: false), forBounds: false));
            var frame = isTapArea ? null : FrameRect(group);
            string? bounds = null;
            if (isTapArea)
                bounds = builder.Finish(builder.Wrap(chain, OwnContent(group, forceOpaque: true), forBounds: true));
            else if (frame is not null)
                bounds = builder.Finish(builder.Wrap(chain, ForcedOpaque(ShallowClone(group, forBounds: true), [new XElement(frame)]), forBounds: true));
            parts.Add(new SvgPartSource(groupId, Join(parentPath, groupId), parentId, isTapArea, IsInitiallyActive(group), picture, bounds,
                frame is not null));
            chain.Add(group);
            CollectGroups(group, chain, builder, parts);
            chain.RemoveAt(chain.Count - 1);
        }
    }

    private static string Join(string parentPath, string id) => parentPath.Length == 0 ? id : parentPath + "/" + id;

    /// <summary>
    /// A container's children in stacking order: first its own drawing up to its first id'd group
    /// (always present, maybe empty), then each id'd group, and any loose drawing between or after
    /// them as a run of nodes. Definitions, style sheets and titles draw nothing and stay with the first layer.
    /// </summary>
    private static List<object> Layers(XElement container)
    {
        var own = new List<XNode>();
        var layers = new List<object> { own };
        List<XNode>? run = null;
        foreach (var node in container.Nodes())
        {
            if (node is XComment) continue;
            if (node is XElement element)
            {
                if (element.Name.LocalName == "style") continue;
                if (IsPartGroup(element))
                {
                    layers.Add(element);
                    run = null;
                    continue;
                }
                if (layers.Count > 1 && !DrawsNothing(element))
                {
                    if (run is null)
                    {
                        run = [];
                        layers.Add(run);
                    }
                    run.Add(element);
                    continue;
                }
            }
            else if (layers.Count > 1)
            {
                continue;
            }
            own.Add(node);
        }
        return layers;
    }

    private static bool DrawsNothing(XElement element) =>
        element.Name.LocalName is "defs" or "title" or "desc" or "metadata" or "linearGradient" or "radialGradient"
            or "clipPath" or "mask" or "pattern" or "filter" or "symbol" or "marker"
        || string.Equals(((string?)element.Attribute("display"))?.Trim(), "none", StringComparison.OrdinalIgnoreCase);

    /// <summary>The container's own drawing: what lies before its first id'd group.</summary>
    private static List<XNode> OwnNodes(XElement container) => (List<XNode>)Layers(container)[0];

    /// <summary>The group with its own content only: id'd child groups left out, its hidden state removed.</summary>
    private static XElement OwnContent(XElement group, bool forceOpaque)
    {
        if (forceOpaque) return ForcedOpaque(ShallowClone(group, forBounds: true), OwnNodes(group));
        var copy = ShallowClone(group, forBounds: false);
        foreach (var node in OwnNodes(group)) copy.Add(CloneNode(node));
        return copy;
    }

    /// <summary>Copies nodes into a shell with every fill made opaque, so Skia records even invisible shapes.</summary>
    private static XElement ForcedOpaque(XElement shell, IEnumerable<XNode> nodes)
    {
        foreach (var node in nodes) shell.Add(CloneNode(node));
        foreach (var element in shell.DescendantsAndSelf().Where(e => PaintedElements.Contains(e.Name.LocalName)))
            SetStyle(element, ["fill", "fill-opacity", "opacity", "stroke-opacity", "visibility"],
                "fill:#000000;fill-opacity:1;opacity:1;stroke-opacity:1;visibility:visible");
        return shell;
    }

    /// <summary>
    /// A group whose first drawing is a fully transparent, unstroked &lt;rect&gt; declares its frame
    /// with it (a flipbook page placed by its top-left corner, say): the rect, not the ink, is its bounds.
    /// </summary>
    private static XElement? FrameRect(XElement group)
    {
        var first = OwnNodes(group).OfType<XElement>().FirstOrDefault(e => !DrawsNothing(e));
        if (first is null || first.Name.LocalName != "rect") return null;
        var style = StyleDeclarations((string?)first.Attribute("style")).ToDictionary(d => d.Key, d => d.Value);
        string? Property(string name) => style.TryGetValue(name, out var v) ? v : ((string?)first.Attribute(name))?.Trim();
        static bool IsZero(string? v) => v is not null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f == 0;
        var stroke = Property("stroke");
        if (stroke is not null && stroke != "none" && !IsZero(Property("stroke-opacity")) && !IsZero(Property("opacity"))) return null;
        var invisible = IsZero(Property("fill-opacity")) || IsZero(Property("opacity")) || Property("fill") is "none" or "transparent";
        return invisible ? first : null;
    }

    private static bool IsInitiallyActive(XElement group)
    {
        if (string.Equals((string?)group.Attribute("data-active"), "false", StringComparison.OrdinalIgnoreCase)) return false;
        if (string.Equals(((string?)group.Attribute("display"))?.Trim(), "none", StringComparison.OrdinalIgnoreCase)) return false;
        return !StyleDeclarations((string?)group.Attribute("style"))
            .Any(d => d.Key == "display" && string.Equals(d.Value, "none", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>A copy of the element's attributes only; display="none" is dropped because the node's active flag decides.</summary>
    private static XElement ShallowClone(XElement element, bool forBounds)
    {
        var copy = new XElement(element.Name);
        foreach (var attribute in element.Attributes())
        {
            var name = attribute.Name.LocalName;
            if (attribute.Name.Namespace == XNamespace.None && name == "display") continue;
            if (forBounds && attribute.Name.Namespace == XNamespace.None && (name == "opacity" || name == "visibility")) continue;
            copy.Add(new XAttribute(attribute));
        }
        string[] removed = forBounds ? ["display", "opacity", "visibility"] : ["display"];
        if (copy.Attribute("style") is not null) SetStyle(copy, removed, "");
        return copy;
    }

    private static XNode CloneNode(XNode node) => node switch
    {
        XElement element => new XElement(element),
        XCData data => new XCData(data),
        XText text => new XText(text),
        _ => new XText(""),
    };

    private static void SetStyle(XElement element, string[] removeKeys, string append)
    {
        var kept = StyleDeclarations((string?)element.Attribute("style"))
            .Where(d => !removeKeys.Contains(d.Key))
            .Select(d => d.Key + ":" + d.Value)
            .ToList();
        if (append.Length > 0) kept.Add(append);
        if (kept.Count == 0) element.Attribute("style")?.Remove();
        else element.SetAttributeValue("style", string.Join(";", kept));
    }

    private static IEnumerable<KeyValuePair<string, string>> StyleDeclarations(string? style)
    {
        if (string.IsNullOrWhiteSpace(style)) yield break;
        foreach (var declaration in style.Split(';'))
        {
            var colon = declaration.IndexOf(':');
            if (colon <= 0) continue;
            yield return new(declaration[..colon].Trim().ToLowerInvariant(), declaration[(colon + 1)..].Trim());
        }
    }

    private static (float Width, float Height, bool HasViewBox) CanvasSize(XElement root)
    {
        var viewBox = (string?)root.Attribute("viewBox");
        if (viewBox is not null)
        {
            var numbers = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (numbers.Length == 4
                && float.TryParse(numbers[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                && float.TryParse(numbers[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
                && w > 0 && h > 0)
                return (w, h, true);
        }
        return (Length((string?)root.Attribute("width")), Length((string?)root.Attribute("height")), false);
    }

    // Our art is drawn on a viewBox; a bare width/height in user units is the fallback. 640 matches a face.
    private static float Length(string? value)
    {
        if (value is null) return 640;
        var number = value.Trim().TrimEnd('x', 'p');
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var result) && result > 0 ? result : 640;
    }

    /// <summary>Dropping width/height makes the viewport the viewBox, so pictures are in canvas units.</summary>
    private static void StripSize(XElement root)
    {
        root.Attribute("width")?.Remove();
        root.Attribute("height")?.Remove();
    }

    [GeneratedRegex(@"url\(\s*['""]?#([^'""\)\s]+)['""]?\s*\)")]
    private static partial Regex UrlReference();

    /// <summary>Builds the standalone documents: root attributes, style sheets, ancestors and referenced definitions.</summary>
    private sealed class Builder(XElement root, bool hasViewBox, Dictionary<string, XElement> ids, List<XElement> styles)
    {
        public XElement NewRoot()
        {
            var copy = new XElement(root.Name, root.Attributes().Select(a => new XAttribute(a)));
            if (hasViewBox) StripSize(copy);
            foreach (var style in styles) copy.Add(new XElement(style));
            return copy;
        }

        /// <summary>Nests the part inside shallow copies of its id'd ancestors, so their transforms and styles apply.</summary>
        public XElement Wrap(List<XElement> chain, XElement content, bool forBounds)
        {
            var inner = content;
            for (var i = chain.Count - 1; i >= 0; i--)
            {
                var ancestor = ShallowClone(chain[i], forBounds);
                ancestor.Add(inner);
                inner = ancestor;
            }
            var document = NewRoot();
            document.Add(inner);
            return document;
        }

        /// <summary>Adds every element the part references (gradients, clip paths, symbols, other shapes) but lacks.</summary>
        public string Finish(XElement document)
        {
            var present = new HashSet<string>(StringComparer.Ordinal);
            foreach (var element in document.DescendantsAndSelf())
                if ((string?)element.Attribute("id") is { Length: > 0 } id) present.Add(id);
            var pending = new Queue<string>(References(document));
            var definitions = new XElement(Svg + "defs");
            while (pending.Count > 0)
            {
                var id = pending.Dequeue();
                if (present.Contains(id) || !ids.TryGetValue(id, out var target)) continue;
                var copy = new XElement(target);
                copy.Attribute("display")?.Remove();
                definitions.Add(copy);
                foreach (var element in copy.DescendantsAndSelf())
                    if ((string?)element.Attribute("id") is { Length: > 0 } copied) present.Add(copied);
                foreach (var reference in References(copy)) pending.Enqueue(reference);
            }
            if (definitions.HasElements) document.AddFirst(definitions);
            return document.ToString(SaveOptions.DisableFormatting);
        }

        private static IEnumerable<string> References(XElement scope)
        {
            foreach (var element in scope.DescendantsAndSelf())
            {
                foreach (var attribute in element.Attributes())
                {
                    if (attribute.IsNamespaceDeclaration) continue;
                    if (attribute.Name.LocalName == "href" && attribute.Value.StartsWith('#'))
                        yield return attribute.Value[1..];
                    foreach (Match match in UrlReference().Matches(attribute.Value))
                        yield return match.Groups[1].Value;
                }
                if (element.Name.LocalName == "style")
                    foreach (Match match in UrlReference().Matches(element.Value))
                        yield return match.Groups[1].Value;
            }
        }
    }
}
