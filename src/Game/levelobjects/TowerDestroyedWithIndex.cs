/// <summary>A level-end tower broke; its index in the row.</summary>
public delegate void TowerDestroyedWithIndex(int index);
