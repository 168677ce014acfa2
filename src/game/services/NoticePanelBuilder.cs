namespace Sinkhole.Game;

/// <summary>Builds a notice panel: a full-screen dimmer with a box, its text and an OK button.</summary>
public static class NoticePanelBuilder
{
    public static T Build<T>(string name, Transform parent) where T : NoticePanel, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var content = new GameObject("Content");
        content.transform.SetParent(go.transform, false);
        content.SetActive(false);
        var panel = go.AddComponent<T>();
        panel.root = content;
        return panel;
    }
}
