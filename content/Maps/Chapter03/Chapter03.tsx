<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="Chapter03" tilewidth="16" tileheight="16" tilecount="32" columns="8">
 <image source="../../Sprites/Tiles/Chapter03.png" width="128" height="64"/>
</tileset>
