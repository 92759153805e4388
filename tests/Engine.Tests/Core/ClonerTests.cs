/*
 * Checks what GameObject.Instantiate copies and what it shares when a component holds plain data.
 * A Carrier on a template is filled with one Stats object reached along several paths, plus
 * references to things inside and outside the template. Two copies are made, and the test compares
 * the first with the template and with the second. Plain data must be copied deeply with its shape
 * kept, references into the template must move to the copy's own objects, and the rest must stay
 * shared.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Core;

public class ClonerTests
{
    /// <summary>Plain data a hole might carry: every copy must get its own.</summary>
    public sealed class Stats
    {
        public int Speed;
        public List<int> Marks = new();
        public GameObject? Mouth;
        public Stats? Self;
        /// <summary>
        /// Private and readonly, so a copier that handles only public or writable fields would
        /// leave it shared; Hidden returns the array itself, which lets the test compare identity.
        /// </summary>
        private readonly int[] _hidden = [1, 2];
        public int[] Hidden => _hidden;
    }

    /// <summary>
    /// A struct is copied by value, but the reference in Held would still point at the template's
    /// data unless the copier looks inside.
    /// </summary>
    public struct Slot
    {
        public int Index;
        public Stats? Held;
    }

    /// <summary>
    /// The attribute marks a type whose instances are kept by reference, even though it holds an
    /// ordinary list.
    /// </summary>
    [SharedByCopies]
    public sealed class Catalogue
    {
        public List<string> Names = new();
    }

    public sealed class Carrier : Behaviour
    {
        public Stats? Data;
        public Stats[] Levels = [];
        public List<Stats> Track = new();
        public Dictionary<string, Stats> ByName = new();
        public HashSet<string> Tags = new();
        public Slot Slot;
        public Sprite? Icon;
        public GameObject? OtherTemplate;
        public GameObject? Outside;
        public Catalogue? Catalogue;
    }

    [Fact]
    public void Copies_get_their_own_plain_data_deeply_and_share_what_is_shared_on_purpose()
    {
        var game = new HeadlessGame();
        var template = GameObject.CreateTemplate(game.World, "hole");
        // A child of the template, so it is part of what gets instantiated, unlike "skin" and
        // "city" below.
        var mouth = new GameObject(game.World, "mouth", template.Transform);
        var carrier = template.AddComponent<Carrier>();
        var data = new Stats { Speed = 5, Marks = { 1, 2 }, Mouth = mouth };
        // Closes a cycle: a copier that did not remember finished objects would recurse here
        // without end.
        data.Self = data;
        carrier.Data = data;
        carrier.Levels = [data, new Stats { Speed = 7 }];
        carrier.Track = [data];
        carrier.ByName = new() { ["main"] = data };
        carrier.Tags = ["big"];
        carrier.Slot = new Slot { Index = 3, Held = data };
        carrier.Icon = Sprite.Of(ImageShape.Star);
        carrier.OtherTemplate = GameObject.CreateTemplate(game.World, "skin");
        carrier.Outside = new GameObject(game.World, "city");
        carrier.Catalogue = new Catalogue { Names = { "a" } };

        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Carrier>()!;
        var b = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Carrier>()!;

        var copied = a.Data!;
        Assert.NotSame(data, copied);
        Assert.NotSame(b.Data, copied);
        Assert.Equal(5, copied.Speed);
        Assert.Equal([1, 2], copied.Marks);
        Assert.NotSame(data.Marks, copied.Marks);
        Assert.NotSame(data.Hidden, copied.Hidden);
        // The reference must lead to the copy's own child; left alone, it would make every copy
        // point at the template's mouth.
        Assert.Same(a.Transform.Find("mouth")!.GameObject, copied.Mouth);
        // One object reached by several paths stays one object in the copy, cycles included.
        Assert.Same(copied, copied.Self);
        Assert.Same(copied, a.Levels[0]);
        Assert.Same(copied, a.Track[0]);
        Assert.Same(copied, a.ByName["main"]);
        Assert.Same(copied, a.Slot.Held);
        Assert.Equal(3, a.Slot.Index);
        // The second level is reached by this path only, which shows that array elements are
        // copied even when no other field leads to them.
        Assert.NotSame(carrier.Levels[1], a.Levels[1]);
        Assert.NotSame(carrier.Tags, a.Tags);
        Assert.Contains("big", a.Tags);

        // From here on sharing is expected: a sprite, another template, an object outside this
        // template and a type marked as shared.
        Assert.Same(carrier.Icon, a.Icon);
        Assert.Same(carrier.OtherTemplate, a.OtherTemplate);
        Assert.Same(carrier.Outside, a.Outside);
        Assert.Same(carrier.Catalogue, a.Catalogue);

        // Changing one copy's data changes no other.
        copied.Speed = 9;
        copied.Marks.Add(3);
        a.Track.Add(new Stats());
        // The template is checked as well as the other copy, since a change leaking into it would
        // reach every later copy.
        Assert.Equal(5, data.Speed);
        Assert.Equal(5, b.Data!.Speed);
        Assert.Equal([1, 2], b.Data.Marks);
        Assert.Single(b.Track);
    }
}
