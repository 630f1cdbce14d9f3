namespace Tavrolin.Engine.Rendering;

/// <summary>Drawing layers from back to front. Unknown names draw with the first layer.</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = ["Default"];

    public IReadOnlyList<string> Names => names;

    public void Define(params string[] layerNames)
    {
        names.Clear();
        names.AddRange(layerNames);
    }

    public int IndexOf(string layer)
    {
        var index = names.IndexOf(layer);
        return index < 0 ? 0 : index;
    }
}
