namespace TALVOR;

/// <summary>
/// A stored record that can tell whether what was read into it is usable; the save files refuse a record
/// with a fault as they refuse a file that does not parse.
/// </summary>
public interface ICheckedRecord
{
    /// <summary>Null when the record can be used as it is, else what is wrong with it in a few words.</summary>
    string? FindFault();
}
