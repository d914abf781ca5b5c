namespace Orin.ServerSystem;

/// <summary>How an endpoint's "params" text is written.</summary>
public enum ServerBodyForm
{
    /// <summary>A request record without whitespace (or none), package member first.</summary>
    Record,
    /// <summary>Named JSON properties after the package member, indented.</summary>
    Property,
}
