namespace Quietwater.Platform;

/// <summary>The keys the game reads. The desktop backend maps its own key codes onto these.</summary>
public enum KeyCode
{
    NONE,
    ESCAPE, ENTER, TAB, BACKSPACE, DELETE, SPACE,
    LEFT, RIGHT, UP, DOWN, HOME, END, PAGE_UP, PAGE_DOWN,
    LEFT_SHIFT, RIGHT_SHIFT, LEFT_CONTROL, RIGHT_CONTROL, LEFT_ALT, RIGHT_ALT,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    ALPHA_0, ALPHA_1, ALPHA_2, ALPHA_3, ALPHA_4, ALPHA_5, ALPHA_6, ALPHA_7, ALPHA_8, ALPHA_9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>The main row's =/+ key and the keypad's plus.</summary>
    PLUS,
    /// <summary>The main row's -/_ key and the keypad's minus.</summary>
    MINUS,
}
