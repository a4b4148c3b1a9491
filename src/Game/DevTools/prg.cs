using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A debugging aid: before its first frame it sorts <see cref="name"/> into groups of names made of the
/// same letters, logging each match and collecting the groups in <see cref="newname"/>. The list is
/// changed while it is walked, so the walk skips places the list no longer has.
/// </summary>
// The lower-case name is the one the levels' scenes know this helper by.
#pragma warning disable CS8981, IDE1006
public sealed class prg : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public List<string> name = new();
    public List<string> newname = new();

    protected override void OnBeforeFirstFrame() => Group();

    /// <summary>Runs the grouping once over <see cref="name"/>.</summary>
    public void Group()
    {
        if (name == null) return;
        for (int i = 0; i < name.Count; i++)
        {
            var probe = name[i] ?? "";
            bool match = true;
            for (int j = name.Count - 1; j >= 0; j--)
            {
                // A match removed below j shortened the list under the walk.
                if (j >= name.Count) continue;
                var candidate = name[j] ?? "";
                if (candidate.Length != probe.Length)
                {
                    match = false;
                    continue;
                }
                foreach (char c in probe) match = match && candidate.Contains(c, StringComparison.Ordinal);
                if (!match) continue;
                EngineLog.Info(candidate);
                newname.Add(candidate);
                name.Remove(candidate);
                match = true;
            }
            if (i < name.Count) newname.Add(name[i]);
        }
    }
}
