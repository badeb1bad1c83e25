/*
 * Labels the part of the song a bar belongs to, which DrumPart and KeysPart use to choose their
 * patterns.
 */
namespace Tembrava.DemoSong.Composition;

public enum Section
{
    Intro,
    Verse,
    Chorus,
    Interlude,
    Outro,
}
