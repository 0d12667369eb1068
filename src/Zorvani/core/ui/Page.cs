namespace Zorvani.Core.UI;

/// <summary>A full-screen view (login, loading overlay, the feature pages).</summary>
public abstract class Page : BasePage
{
}
