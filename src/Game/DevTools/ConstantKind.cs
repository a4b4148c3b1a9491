namespace TALVOR;

/// <summary>How a generated constants class holds its entries.</summary>
public enum ConstantKind
{
    /// <summary>Each entry a text constant named by its letters and digits in upper case ("MainCamera" → MAINCAMERA = "MainCamera").</summary>
    Text,

    /// <summary>Each entry a number, its place in the list, named by its letters and digits ("Ignore Raycast" → IgnoreRaycast = 2); empty entries are unnamed places.</summary>
    Index,
}
