using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Hangar;

/// <summary>
/// Customers who walked out, kept inactive by template for the next to come in, so a busy hangar stops building
/// and tearing down whole bodies. Only a customer done with everything is kept (see <see cref="HangarCustomer.IsDone"/>);
/// any other is destroyed as before, so nothing that still refers to it can see it come back.
/// </summary>
public sealed class CustomerPool
{
    private readonly Dictionary<string, SpareStack<HangarCustomer>> _free = new(StringComparer.Ordinal);

    /// <summary>Customers waiting to be sent in again, of every template.</summary>
    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>A spare customer of the template, woken under <paramref name="parent"/> and reset; none when there is none.</summary>
    public HangarCustomer? Take(string path, SceneObject parent)
    {
        if (!_free.TryGetValue(path, out var free) || !free.TryTake(out var customer)) return null;
        customer.Transform.SetParent(parent.Transform, false);
        customer.Object.SetActive(true);
        return customer;
    }

    /// <summary>Puts the customer away for reuse, or destroys it when it is not done with its visit or has no template.</summary>
    public void Return(HangarCustomer customer)
    {
        if (customer.Object.IsDestroyed) return;
        if (customer.TemplatePath is not { } path || !customer.IsDone)
        {
            customer.Object.Destroy();
            return;
        }
        customer.ResetForReuse();
        customer.Object.SetActive(false);
        if (!_free.TryGetValue(path, out var free)) _free[path] = free = new SpareStack<HangarCustomer>(static c => c.Object);
        free.Put(customer);
    }
}
