namespace Ironwake.Engine.Persistence;

/// <summary>Which file an entry is: its device and inode, when the system told them.</summary>
internal readonly record struct FileIdentity(bool Known, uint DeviceMajor, uint DeviceMinor, ulong Inode);
