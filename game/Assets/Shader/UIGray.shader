Custom/UI-Gray
