namespace Nuvaris.Progression;

/// <summary>One gift mail of the inbox; made afresh by every inbox listing.</summary>
public sealed class MailMsg
{
    public string id = "";
    public string title = "";
    public string body = "";
    public int stardust;
    public int energy;
}
