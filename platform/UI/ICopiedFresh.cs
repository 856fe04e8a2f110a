namespace Sandpit.Platform.UI;

/// <summary>State that a copied component gets new and empty rather than shared (listener lists, for example).</summary>
public interface ICopiedFresh
{
    object CreateFresh();
}
