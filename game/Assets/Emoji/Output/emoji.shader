UI/TwoTexture
