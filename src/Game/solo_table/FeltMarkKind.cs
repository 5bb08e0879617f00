/// <summary>The kinds of marks printed on the felt.</summary>
public enum FeltMarkKind
{
    /// <summary>A filled rectangle.</summary>
    Fill,

    /// <summary>A rectangle outline of the mark's line width.</summary>
    Frame,

    /// <summary>A filled ellipse.</summary>
    Oval,

    /// <summary>An ellipse outline.</summary>
    OvalFrame,

    /// <summary>A filled diamond (rhombus).</summary>
    Diamond,

    /// <summary>A text centred on the mark; its height is the mark's size Y.</summary>
    Text,
}
