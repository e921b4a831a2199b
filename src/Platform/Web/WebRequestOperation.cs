using Platform.Routines;

namespace Platform.Web;

/// <summary>The running send of a <see cref="WebRequest"/>; done (and the request's results visible) in the Loads phase after it ends.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    protected override void OnCompleting() => webRequest.Publish();
}
