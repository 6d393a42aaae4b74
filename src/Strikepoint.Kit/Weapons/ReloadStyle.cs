namespace Strikepoint.Kit.Weapons;

/// <summary>How a model's moving part goes during a reload.</summary>
internal enum ReloadStyle
{
    /// <summary>A magazine drops out below and a fresh one goes in.</summary>
    Magazine,

    /// <summary>A revolver's cylinder swings out to the side and back.</summary>
    Cylinder,

    /// <summary>Rounds go in one at a time under the receiver; the pump works at the end.</summary>
    Shells,

    /// <summary>A machine gun's box comes off sideways with its belt.</summary>
    Box,

    /// <summary>Nothing to load.</summary>
    None,
}
