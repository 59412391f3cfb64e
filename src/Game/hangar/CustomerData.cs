using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>The resources path of the template of one kind of customer.</summary>
public sealed class CustomerData
{
    public CustomerType customer;
    public string path = "";
}
