using Tembrava.Game.Editor;

namespace Tembrava.Game.Tests.Editor;

/// <summary>A note as the editor holds and shows it: its state, its object's labels and where the object stands across the neck.</summary>
internal readonly record struct NoteView(NoteState State, (string Time, string String, string Length) Labels, float X);
