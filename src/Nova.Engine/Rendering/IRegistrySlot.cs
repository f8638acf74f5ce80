namespace Nova.Engine.Rendering;

/// <summary>Where a component sits in its registry list, so it can be taken out without a search.</summary>
internal interface IRegistrySlot
{
    /// <summary>The slot plus one; 0 while the component is in no list.</summary>
    int RegistrySlot { get; set; }
}
