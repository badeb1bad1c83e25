using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>One row of a stem table: the file looked for in the song's folder, how it is decoded and where the clip goes.</summary>
public readonly record struct StemFile(string FileName, AudioType Type, StemSlot Slot);
