namespace Vantor.AboutUs;

/// <summary>One link button of the about panel and the address it opens.</summary>
[Serializable]
public class URLSetting
{
    public URLName URLName;
    public string Link = "";
}
