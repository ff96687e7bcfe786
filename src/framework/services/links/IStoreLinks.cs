namespace GameFramework;

/// <summary>The links to an application's page in one store: in the store's own application and on the web.</summary>
public interface IStoreLinks
{
    string Market { get; }
    string Url { get; }
}
