namespace Galdrith;

/// <summary>The text field that captures a key binding; while it holds the focus, escape does not close popup menus.</summary>
/// <remarks>Main thread. The capture itself comes with the options' key bindings; this is the control as the views know it.</remarks>
public class KeyBindingTextField : VirivediRarodavod.Gui.QelControlTextField;
