using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One row of the task list: the task's text and the button that leads to where it is done.</summary>
public sealed class TaskItem
{
    public TaskTable m_table;
    public Node node;
    public Node DoButton;
    public Node SucButton;

    public TaskItem(Node node, TaskTable row, Action? action)
    {
        this.node = node;
        m_table = row;
        node.FindRequired("Text").GetBehaviour<Label>()!.Text = CommonData.Text(row.taskLangid);
        DoButton = node.FindRequired("MakeButton");
        SucButton = node.FindRequired("SucButton");
        DoButton.FindRequired("Text").GetBehaviour<Label>()!.Text = CommonData.Text(row.buttonLangid);
        SucButton.SetActive(false);
        if (action != null) DoButton.GetBehaviour<Button>()?.AddListener(action);
        else if (DoButton.GetBehaviour<Button>() is { } idle)
        {
            // A task done elsewhere (coming back another day) has nowhere to lead: its button is plainly not pressable.
            idle.Interactable = false;
            if (DoButton.GetBehaviour<Image>() is { } face && GameAssets.IsReady) face.Sprite = GameAssets.Sprites.Find("ui/btn_grey");
        }
    }

    /// <summary>Shows the task as done and moves it to the end of the list.</summary>
    public void SetSuc()
    {
        DoButton.SetActive(false);
        SucButton.SetActive(true);
        node.SetAsLastSibling();
    }
}
