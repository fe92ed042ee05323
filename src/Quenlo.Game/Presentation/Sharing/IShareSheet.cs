/// <summary>The system's share sheet: it takes the request and presents it; how is the system's affair.</summary>
public interface IShareSheet
{
    void Share(ShareRequest request);
}
