namespace BusDepot.Content;

/// <summary>The look of a chapter's scene: its scenery, colours and sky.</summary>
public enum ChapterTheme { Downtown, Harbour, Hillside }
