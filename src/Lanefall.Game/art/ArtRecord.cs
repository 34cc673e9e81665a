/*
 * Turns one finished piece of art into a byte body and back, holding no state between calls. A
 * body is a texture table, a kind byte, then the value's fields, with sprites naming their
 * textures by place in the table. Write and Read mirror each other field by field, so a change to
 * one needs the same change in the other. TexturesOf fixes the table's order, and ArtCache records
 * owners by that same order, which is what gives a reference's index its meaning. ArtCache asks
 * CanStore before Write, and hands Read a callback that finds the textures of other keys.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Art.Sound;

namespace Lanefall.Game.Art;

/// <summary>Where a texture that one piece of art shows was first made: another key's art, and its place among that art's textures.</summary>
public readonly record struct TextureOwner(string Key, int Index);

/// <summary>
/// The bytes of a finished piece of art and back: textures (deflated), sprites, sheets, a unit's key
/// strip, sounds. A texture first made by other art is written as a reference to that art's key, so a
/// picture shared by several keys is loaded once and stays one texture, as it was when painted.
/// Other kinds of art (controllers, animation clips, outlines) are cheap to put together again from
/// these and are not stored, so what they share (a clip's frames are its sheet's, closing plays
/// opening's very frames backwards) stays shared.
/// </summary>
internal static class ArtRecord
{
    /// <summary>
    /// Written as the byte after the texture table. Numbering runs from 1 to 8 (UnitSounds), so a
    /// zero byte matches no kind and is refused on reading.
    /// </summary>
    private enum Kind : byte { Texture = 1, Sprite, SpriteSheet, Sprites, UnitSheet, Clip, Clips, UnitSounds }

    /// <summary>
    /// The byte in front of each table entry, which tells the reader what follows: a whole picture,
    /// nothing, or a key and an index.
    /// </summary>
    private enum TextureKind : byte { Pixels = 1, White, Reference }

    /// <summary>
    /// Has to agree with the switch in Write. A sound set passes only when both lists really are
    /// arrays, because Write casts them to AudioClip[].
    /// </summary>
    public static bool CanStore(object value) => value switch
    {
        Texture or Sprite or SpriteSheet or Sprite[] or UnitArtSheet or AudioClip or AudioClip[] => true,
        UnitSoundSet set => set.Firing is AudioClip[] && set.Dying is AudioClip[],
        _ => false,
    };

    /// <summary>The textures <paramref name="value"/> shows, each once, in a fixed order.</summary>
    public static IReadOnlyList<Texture> TexturesOf(object value)
    {
        var list = new List<Texture>();
        void Add(Texture t)
        {
            // Compared by reference, so two textures with equal pixels keep separate places, while
            // a sheet whose frames all show its own texture gives a list of one.
            foreach (var seen in list)
                if (ReferenceEquals(seen, t)) return;
            list.Add(t);
        }
        switch (value)
        {
            case Texture t: Add(t); break;
            case Sprite s: Add(s.Texture); break;
            case SpriteSheet sheet:
                Add(sheet.Texture);
                foreach (var f in sheet.Frames) Add(f.Texture);
                break;
            case Sprite[] sprites:
                foreach (var s in sprites) Add(s.Texture);
                break;
            case UnitArtSheet unit: Add(unit.Texture); break;
        }
        // Sounds match no case above and give an empty list, so their body starts with a count of
        // 0.
        return list;
    }

    /// <param name="ownerOf">Where a texture came from when it is not this art's own; null for its own.</param>
    public static byte[] Write(object value, Func<Texture, TextureOwner?> ownerOf)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.UTF8);
        // The table goes first because the reader needs the textures at hand before it can build a
        // sprite that points at one.
        var textures = TexturesOf(value);
        w.Write(textures.Count);
        foreach (var t in textures)
        {
            // Tested before ownership, since ArtCache records no owner for White. Written as
            // pixels it would come back as a second texture instead of the shared one.
            if (ReferenceEquals(t, Texture.White)) { w.Write((byte)TextureKind.White); continue; }
            // If "b" shows the first texture of "a", its entry is the Reference byte, "a" and 0,
            // with no pixels. The callback must give null for this art's own textures, or the
            // entry would refer to itself and the pixels would be stored nowhere.
            if (ownerOf(t) is { } owner)
            {
                w.Write((byte)TextureKind.Reference);
                w.Write(owner.Key);
                w.Write(owner.Index);
                continue;
            }
            w.Write((byte)TextureKind.Pixels);
            w.Write(t.Name);
            w.Write(t.Width);
            w.Write(t.Height);
            w.Write((byte)t.Filter);
            w.Write(t.Version);
            var pixels = new byte[t.ByteCount];
            t.CopyPixelsTo(pixels);
            var deflated = ArtDiskCache.Deflate(pixels);
            w.Write(deflated.Length);
            w.Write(deflated);
        }
        int IndexOf(Texture t)
        {
            for (var i = 0; i < textures.Count; i++)
                if (ReferenceEquals(textures[i], t)) return i;
            // Reached when a kind writes a texture that TexturesOf does not list, so a new kind of
            // art with pictures must be added in both places.
            throw new InvalidOperationException("a texture missed by TexturesOf");
        }
        void Sprite(Sprite s)
        {
            w.Write(IndexOf(s.Texture));
            w.Write(s.Rect.X); w.Write(s.Rect.Y); w.Write(s.Rect.Width); w.Write(s.Rect.Height);
            w.Write(s.Pivot.X); w.Write(s.Pivot.Y);
            w.Write(s.PixelsPerUnit);
            w.Write(s.Name);
            w.Write(s.Border.X); w.Write(s.Border.Y); w.Write(s.Border.Z); w.Write(s.Border.W);
            // Keeps a missing outline apart from an empty one: -1 for null, 0 for no points,
            // otherwise the count followed by two floats a point.
            w.Write(s.Outline is null ? -1 : s.Outline.Count);
            if (s.Outline is not null)
                foreach (var p in s.Outline) { w.Write(p.X); w.Write(p.Y); }
        }
        void Clip(AudioClip c)
        {
            w.Write(c.Name);
            w.Write(c.SampleRate);
            w.Write(c.Channels);
            // Counts floats, not bytes: 1000 samples are followed by 4000 bytes.
            w.Write(c.Samples.Length);
            // Little-endian floats, as BinaryWriter writes them one by one, at a stroke.
            if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("art files are little-endian");
            w.Write(MemoryMarshal.AsBytes(c.Samples.AsSpan()));
        }
        void Clips(AudioClip[] clips)
        {
            w.Write(clips.Length);
            foreach (var c in clips) Clip(c);
        }
        switch (value)
        {
            case Texture t: w.Write((byte)Kind.Texture); w.Write(IndexOf(t)); break;
            case Sprite s: w.Write((byte)Kind.Sprite); Sprite(s); break;
            case SpriteSheet sheet:
                w.Write((byte)Kind.SpriteSheet);
                w.Write(IndexOf(sheet.Texture));
                w.Write(sheet.FrameWidth);
                w.Write(sheet.FrameHeight);
                w.Write(sheet.Frames.Count);
                foreach (var f in sheet.Frames) Sprite(f);
                break;
            case Sprite[] sprites:
                w.Write((byte)Kind.Sprites);
                w.Write(sprites.Length);
                foreach (var s in sprites) Sprite(s);
                break;
            // No frames are stored, only the grid's measures and the runs.
            case UnitArtSheet unit:
                w.Write((byte)Kind.UnitSheet);
                w.Write(IndexOf(unit.Texture));
                w.Write(unit.Columns); w.Write(unit.FrameWidth); w.Write(unit.FrameHeight);
                w.Write(unit.Runs.Count);
                foreach (var r in unit.Runs)
                {
                    w.Write(r.State); w.Write(r.First); w.Write(r.Count); w.Write(r.FramesPerSecond); w.Write(r.Loop);
                }
                break;
            case AudioClip c: w.Write((byte)Kind.Clip); Clip(c); break;
            case AudioClip[] clips: w.Write((byte)Kind.Clips); Clips(clips); break;
            case UnitSoundSet set:
                w.Write((byte)Kind.UnitSounds);
                // Firing before Dying, as Read passes them to the constructor. Both have the same
                // layout, so swapping them on one side would exchange the sounds without any
                // error.
                Clips((AudioClip[])set.Firing);
                Clips((AudioClip[])set.Dying);
                break;
            default: throw new ArgumentException($"{value.GetType().Name} is not kept on disk", nameof(value));
        }
        w.Flush();
        return buffer.ToArray();
    }

    /// <param name="resolve">The textures of another key's art, or null when that art cannot be had.</param>
    /// <returns>The art, or null when a texture it refers to cannot be had.</returns>
    /// <exception cref="FormatException">The bytes are not art.</exception>
    public static object? Read(byte[] body, Func<string, IReadOnlyList<Texture>?> resolve)
    {
        try
        {
            return ReadChecked(body, resolve);
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            // ArtCache treats a FormatException as a miss, so what damaged bytes raise by
            // themselves is turned into one here: a body cut short, or a texture number outside
            // the table. The checks in ReadChecked throw it directly and pass through.
            throw new FormatException("not a piece of art", e);
        }
    }

    private static object? ReadChecked(byte[] body, Func<string, IReadOnlyList<Texture>?> resolve)
    {
        using var r = new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8);
        var count = r.ReadInt32();
        // Checked before the array is made, so a damaged count cannot ask for a huge one; 4096 is
        // still accepted.
        if (count < 0 || count > 4096) throw new FormatException("texture count");
        var textures = new Texture[count];
        for (var i = 0; i < count; i++)
        {
            switch ((TextureKind)r.ReadByte())
            {
                case TextureKind.White: textures[i] = Texture.White; break;
                case TextureKind.Reference:
                    var key = r.ReadString();
                    var index = r.ReadInt32();
                    // The one way to a null result. ArtCache then paints this art afresh, as for a
                    // missing file. The callback may itself load the other key's file through
                    // Read.
                    if (resolve(key) is not { } theirs) return null;
                    if (index < 0 || index >= theirs.Count) throw new FormatException("texture reference");
                    // The very object the other art shows, not a copy, so the two still share one
                    // texture.
                    textures[i] = theirs[index];
                    break;
                case TextureKind.Pixels:
                    var name = r.ReadString();
                    int width = r.ReadInt32(), height = r.ReadInt32();
                    var filter = (TextureFilter)r.ReadByte();
                    var version = r.ReadInt32();
                    var length = r.ReadInt32();
                    if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || length < 0 || version < 0) throw new FormatException("texture size");
                    var deflated = r.ReadBytes(length);
                    // ReadBytes returns fewer bytes at the end of the stream instead of throwing,
                    // so a short picture has to be caught by its length.
                    if (deflated.Length != length) throw new EndOfStreamException();
                    var t = Texture.FromPacked(width, height, name, deflated);
                    t.Filter = filter;
                    // Brings the change count forward one call at a time: a stored version of 3
                    // makes three calls.
                    for (var v = 0; v < version; v++) t.MarkChanged();
                    textures[i] = t;
                    break;
                default: throw new FormatException("texture kind");
            }
        }
        Sprite Sprite()
        {
            var texture = textures[r.ReadInt32()];
            // Arguments are evaluated left to right, so the reads nested in these calls follow the
            // order in which Write put the fields down. Reordering them would misread the file.
            var rect = new RectInt(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            var ppu = r.ReadSingle();
            var name = r.ReadString();
            var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var points = r.ReadInt32();
            Vector2[]? outline = null;
            if (points >= 0)
            {
                if (points > 1 << 16) throw new FormatException("outline");
                outline = new Vector2[points];
                for (var i = 0; i < points; i++) outline[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
            }
            return new Sprite(texture, rect, pivot, ppu, name) { Border = border, Outline = outline };
        }
        AudioClip Clip()
        {
            var name = r.ReadString();
            int rate = r.ReadInt32(), channels = r.ReadInt32(), length = r.ReadInt32();
            // Each sample takes four bytes, so a body of 4000 bytes can hold at most 1000; a
            // larger length is refused before the array is allocated.
            if (rate <= 0 || channels <= 0 || length < 0 || length > body.Length / 4) throw new FormatException("clip");
            var samples = new float[length];
            // A byte view over the samples array itself, so the read below fills the floats in
            // place.
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            if (r.Read(bytes) != bytes.Length) throw new EndOfStreamException();
            return new AudioClip(name, samples, rate, channels);
        }
        AudioClip[] Clips()
        {
            var n = r.ReadInt32();
            if (n < 0 || n > 256) throw new FormatException("clips");
            var clips = new AudioClip[n];
            for (var i = 0; i < n; i++) clips[i] = Clip();
            return clips;
        }
        // The count comes from the caller because a sheet has its texture and frame size ahead of
        // it, while a plain sprite array starts with it.
        Sprite[] Sprites(int n)
        {
            if (n < 0 || n > 1 << 16) throw new FormatException("sprites");
            var sprites = new Sprite[n];
            for (var i = 0; i < n; i++) sprites[i] = Sprite();
            return sprites;
        }
        object value = (Kind)r.ReadByte() switch
        {
            Kind.Texture => textures[r.ReadInt32()],
            Kind.Sprite => Sprite(),
            Kind.SpriteSheet => SpriteSheet.Restore(textures[r.ReadInt32()], r.ReadInt32(), r.ReadInt32(), Sprites(r.ReadInt32())),
            Kind.Sprites => Sprites(r.ReadInt32()),
            Kind.UnitSheet => UnitSheet(),
            Kind.Clip => Clip(),
            Kind.Clips => Clips(),
            Kind.UnitSounds => new UnitSoundSet(Clips(), Clips()),
            _ => throw new FormatException("kind"),
        };
        // Bytes left over mean that writer and reader disagree about the layout, even if every
        // field read so far looked valid.
        if (r.BaseStream.Position != body.Length) throw new FormatException("trailing bytes");
        return value;

        UnitArtSheet UnitSheet()
        {
            var texture = textures[r.ReadInt32()];
            int columns = r.ReadInt32(), fw = r.ReadInt32(), fh = r.ReadInt32(), n = r.ReadInt32();
            // A sheet with no runs is accepted, as are up to 64; columns and frame sizes must be
            // at least 1.
            if (columns <= 0 || fw <= 0 || fh <= 0 || n < 0 || n > 64) throw new FormatException("unit sheet");
            var runs = new UnitArtRun[n];
            for (var i = 0; i < n; i++) runs[i] = new UnitArtRun(r.ReadString(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadBoolean());
            return UnitArtSheet.Restore(texture, runs, columns, fw, fh);
        }
    }
}
