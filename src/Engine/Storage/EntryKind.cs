namespace Engine.Storage;

/// <summary>What stands at a path: the entry itself, not what a symbolic link there leads to.</summary>
internal enum EntryKind
{
    Missing,
    RegularFile,
    Folder,
    SymbolicLink,
    Pipe,
    Device,
    Socket,
}
