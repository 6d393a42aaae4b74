namespace Strikepoint.Engine.Storage;

/// <summary>The type a preference was stored with; a value is only read back as the type it was written as.</summary>
enum PrefKind
{
    Int,
    Float,
    String,
}
