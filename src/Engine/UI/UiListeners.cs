using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>Re-binds listeners of a copied template to the copies of their targets.</summary>
internal static class UiListeners
{
    public static TDelegate Rebind<TDelegate>(TDelegate listener, CloneMap map) where TDelegate : Delegate
    {
        // Only a plain method of an object of the tree can follow the copy; a closure's captured state cannot be remapped.
        if (listener.Target is not (Component or GameObject) || listener.GetInvocationList().Length != 1) return listener;
        var mapped = map.Map(listener.Target);
        if (ReferenceEquals(mapped, listener.Target)) return listener;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
    }
}
