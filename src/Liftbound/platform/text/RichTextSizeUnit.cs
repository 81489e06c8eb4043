namespace Liftbound.Platform.Text;

/// <summary>How a &lt;size=…&gt; value is meant.</summary>
public enum RichTextSizeUnit
{
    /// <summary>"&lt;size=20&gt;" or "&lt;size=20px&gt;": design units.</summary>
    Absolute,

    /// <summary>"&lt;size=80%&gt;": of the element's font size.</summary>
    Percent,

    /// <summary>"&lt;size=1.5em&gt;": times the element's font size.</summary>
    Em,

    /// <summary>"&lt;size=+4&gt;" or "&lt;size=-4&gt;": added to the element's font size.</summary>
    Relative,
}
