using System.Collections;
using System.Reflection;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Tests.Scenes;

/// <summary>
/// A layout that forgets a reference gives a screen that silently never opens; here it fails loudly. Screens and
/// the hub are found by their shape, so screens added later are covered without touching this test: every class
/// of the game with a static <c>Instance</c>, and every behaviour of the UI and progression namespaces. Each
/// singleton screen (a class ending in Menu or Panel) must be in the scene exactly once.
/// </summary>
public class SceneWiringTests
{
    private static readonly Assembly GameAssembly = typeof(GameMenu).Assembly;

    private static bool IsScreenOrHub(Type type) =>
        type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract &&
        (HasInstance(type) || type.Namespace is "BlackHoleCity.Game.UI" or "BlackHoleCity.Game.UniversalComponents");

    private static bool HasInstance(Type type) =>
        type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)?.PropertyType == type ||
        type.GetField("Instance", BindingFlags.Public | BindingFlags.Static)?.FieldType == type;

    /// <summary>Why a field's value counts as unwired, or null when it is set.</summary>
    private static string? Unset(object? value) => value switch
    {
        null => "is not set",
        Array { Length: 0 } => "is empty",
        IList list when list.Cast<object?>().Any(e => e is null) => "has an unset entry",
        _ => null,
    };

    [Fact]
    public void Every_public_reference_of_every_screen_and_hub_behaviour_is_set_in_the_game_scene()
    {
        using var game = GameRun.Create();
        game.LoadScene(GameScene.Name);
        game.Step();

        var found = game.World.FindAll<Behaviour>(includeInactive: true).Where(b => IsScreenOrHub(b.GetType())).ToList();
        var problems = new List<string>();
        // Screens go by their names' ending; managers are reached through the hub's fields, checked below.
        foreach (var type in GameAssembly.GetTypes().Where(t => IsScreenOrHub(t) && HasInstance(t) && (t.Name.EndsWith("Menu") || t.Name.EndsWith("Panel"))))
        {
            int count = found.Count(b => b.GetType() == type);
            if (count != 1) problems.Add($"{type.Name}: {count} in the scene, one expected");
        }
        foreach (var behaviour in found)
        {
            var fields = behaviour.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string) && f.GetCustomAttribute<OptionalAttribute>() is null);
            foreach (var field in fields)
            {
                if (Unset(field.GetValue(behaviour)) is { } why) problems.Add($"{behaviour.GetType().Name}.{field.Name} on '{behaviour.GameObject.Name}' {why}");
            }
        }

        Assert.True(found.Count > 0, "no screen found in the game scene");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>A run that ends lets go of every singleton, so the next run never talks to this one's screens.</summary>
    [Fact]
    public void Ending_a_run_clears_every_singleton()
    {
        var game = GameRun.Create();
        game.LoadScene(GameScene.Name);
        game.Step();
        var singletons = GameAssembly.GetTypes().Where(HasInstance).ToList();
        object? Live(Type t) => t.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)?.GetValue(null)
            ?? t.GetField("Instance", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
        Assert.Contains(singletons, t => Live(t) is not null);

        game.Dispose();
        Assert.All(singletons, t => Assert.True(Live(t) is null, $"{t.Name}.Instance outlived its run"));
    }
}
